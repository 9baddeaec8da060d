using Engine.Injection;

namespace Core.Composition;

/// <summary>The loading scene's scope: only its entry object; the loading is run by the project.</summary>
public sealed class LoadingInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.Bind<LoadingLoader>().AsSingle().NonLazy();
}
