using Engine.Injection;

namespace EventAggregatorModule;

/// <summary>
/// Gives a scope its hub: one <see cref="EventAggregator"/>, built when the scope starts, bound to every publisher of
/// the scope and disposed with it.
/// </summary>
public sealed class EventAggregatorInstaller : Installer<EventAggregatorInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(EventAggregator), typeof(IDisposable)).To<EventAggregator>().AsSingle().NonLazy();
    }
}
