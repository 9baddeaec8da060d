using Engine.Injection;
using Game.UI.Hud;
using Modules.CrossSceneObjects;
using Modules.Lockers;
using VornGames.Scenes;

namespace Core.Composition;

/// <summary>The scope of a level's logic scene, beside the scene's window installer.</summary>
public sealed class LevelInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(LevelLoader), typeof(IInitializable)).To<LevelLoader>().AsSingle().NonLazy();
        Container.Bind<HudHandler>().AsSingle();
        Container.Bind<CrossSceneObjectsHolder>().AsSingle();
        LockersInstaller.Install(Container);
    }
}
