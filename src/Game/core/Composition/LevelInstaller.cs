/*
 * Registers one level's services in the scene's container, which builds the objects afterwards.
 * Bindings marked NonLazy are built as the scope starts even if nothing asks for them; the others
 * wait for a first request. The noise manager differs: it is a scene component, so
 * LevelNoiseManager finds or makes it during the install and the finished instance is bound.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.UI.Hud;
using Modules.Catch;
using Modules.CrossSceneObjects;
using Modules.Doors;
using Modules.Lockers;
using Modules.Noise;
using Modules.Player;
using Modules.TriggerZones;
using VornGames.Scenes;

namespace Core.Composition;

/// <summary>The scope of a level's logic scene, beside the scene's window installer.</summary>
public sealed class LevelInstaller : MonoInstaller
{
    private NoiseManager? _noiseManager;

    /// <summary>The level's noise manager (a component of the level scene).</summary>
    public NoiseManager? NoiseManager
    {
        get => _noiseManager;
        // Set this before InstallBindings runs: the binding captures the instance then, so a later
        // value changes this property but not what services receive.
        set => _noiseManager = value;
    }

    public override void InstallBindings()
    {
        Container.Bind(typeof(PlayerProvider), typeof(IDisposable)).To<PlayerProvider>().AsSingle().NonLazy();
        Container.Bind(typeof(LevelLoader), typeof(IInitializable)).To<LevelLoader>().AsSingle().NonLazy();
        Container.Bind(typeof(PlayerCatchProcessor), typeof(IPlayerCatchProcessor), typeof(IDisposable)).To<PlayerCatchProcessor>().AsSingle().NonLazy();
        Container.Bind(typeof(DeathHandler), typeof(IInitializable), typeof(IDisposable)).To<DeathHandler>().AsSingle()
            .WithArguments(DeathHandler.DefaultMaxDeathCount).NonLazy();
        Container.Bind(typeof(PlayerScriptActions), typeof(IInitializable), typeof(IDisposable)).To<PlayerScriptActions>().AsSingle().NonLazy();
        Container.Bind<HudHandler>().AsSingle();
        Container.Bind<CrossSceneObjectsHolder>().AsSingle();
        Container.Bind<NoiseManager>().FromInstance(LevelNoiseManager()).AsSingle();
        Container.Bind<MultiTriggerZoneManager>().AsSingle();
        Container.Bind<DoorsManager>().AsSingle();
        LockersInstaller.Install(Container);
        Container.Bind(typeof(LockKeySourceCheck), typeof(IInitializable)).To<LockKeySourceCheck>().AsSingle().NonLazy();
    }

    // Without one set in the scene the level still hears: a manager is made beside the installer and the scene is named.
    private NoiseManager LevelNoiseManager()
    {
        if (!EngineHelper.IsNull(_noiseManager)) return _noiseManager!;
        Log.Error($"LevelInstaller on '{Transform.GetPath()}': no noise manager is set (_noiseManager); one is made on this object.", this);
        // A NoiseManager already on this object is reused before one is added; storing it makes
        // the property return the same instance that is bound.
        _noiseManager = GetComponent<NoiseManager>() ?? SceneObject.AddComponent<NoiseManager>();
        return _noiseManager;
    }
}
