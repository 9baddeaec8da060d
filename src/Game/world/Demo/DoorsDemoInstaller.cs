using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Localization;
using Modules.CrossSceneObjects;
using Modules.Doors;
using Modules.Lockers;
using Modules.Noise;
using Modules.Player;
using Modules.TriggerZones;

namespace Modules.WorldDemo;

/// <summary>
/// The level services the doors demo corridor needs until it runs inside a level: the player provider, the doors and zone
/// registries, the cross-scene holder, the locker factories, the scene's noise manager and, when no outer scope offers one, the
/// localization of the game's translation table.
/// </summary>
public sealed class DoorsDemoInstaller : MonoInstaller
{
    private NoiseManager? _noiseManager = null;

    public override void InstallBindings()
    {
        Container.Bind<DoorsManager>().AsSingle();
        Container.Bind<MultiTriggerZoneManager>().AsSingle();
        Container.Bind<CrossSceneObjectsHolder>().AsSingle();
        LockersInstaller.Install(Container);
        if (EngineHelper.IsNull(_noiseManager))
        {
            Log.Error($"DoorsDemoInstaller on '{Transform.GetPath()}': no noise manager is set (_noiseManager); one is made on this object.", this);
            _noiseManager = GetComponent<NoiseManager>() ?? SceneObject.AddComponent<NoiseManager>();
        }
        Container.Bind<NoiseManager>().FromInstance(_noiseManager!).AsSingle();
        Container.Bind(typeof(PlayerProvider), typeof(IDisposable)).To<PlayerProvider>().AsSingle().NonLazy();
        if (!Container.HasBinding<ILocalization>())
        {
            var table = TranslationTable.Load(Path.Combine(ContentLibrary.Current.Root, LockersDemoInstaller.TranslationsFile));
            Container.BindInstance<ILocalization>(new LocalizationService(table));
        }
    }
}
