using Engine.Injection;

namespace Core.Composition;

/// <summary>The main menu scene's scope: its loader and what the Start button calls.</summary>
public sealed class MainMenuInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(IInitializable), typeof(MainMenuLoader)).To<MainMenuLoader>().AsSingle().NonLazy();
        Container.Bind<GameStarter>().AsSingle();
    }
}
