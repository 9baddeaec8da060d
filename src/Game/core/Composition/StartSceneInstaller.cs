using Engine.Injection;

namespace Core.Composition;

/// <summary>The start scene's scope: its loader, which runs the consent check and requests the main menu.</summary>
public sealed class StartSceneInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.Bind(typeof(IInitializable), typeof(StartSceneLoader)).To<StartSceneLoader>().AsSingle().NonLazy();
}
