using Engine.Injection;

namespace Modules.Analytics;

/// <summary>
/// Installs a scope's analytics: binds the <see cref="AnalyticEventSourceHolder"/> that registers the scope's event
/// sources with the provider for as long as the scope lives, then the subclass's <see cref="Install"/>.
/// </summary>
public abstract class AnalyticInstaller<T> : Installer<T> where T : AnalyticInstaller<T>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(AnalyticEventSourceHolder), typeof(IDisposable)).To<AnalyticEventSourceHolder>().AsSingle().NonLazy();
        Install();
    }

    protected abstract void Install();

    /// <summary>Installs another installer (usually an event source) into the same scope.</summary>
    protected void Bind<TInstaller>() where TInstaller : IInstaller => Container.Install<TInstaller>();
}
