using Engine.Injection;

namespace Modules.Analytics;

/// <summary>An installer of analytics sources: binds the holder that adds them to the provider, then the subclass's sources.</summary>
public abstract class AnalyticInstaller<T> : Installer<T> where T : AnalyticInstaller<T>
{
    public sealed override void InstallBindings()
    {
        Container.Bind(typeof(AnalyticEventSourceHolder), typeof(IDisposable)).To<AnalyticEventSourceHolder>().AsSingle().NonLazy();
        Install();
    }

    protected abstract void Install();

    /// <summary>Installs another installer (a source) into the same container.</summary>
    protected void Bind<TInstaller>() where TInstaller : IInstaller => Container.Install<TInstaller>();
}
