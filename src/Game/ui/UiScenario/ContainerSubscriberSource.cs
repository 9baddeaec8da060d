using Engine.Injection;
using EventAggregatorModule;

namespace VornGames.UiScenario;

/// <summary>Lets an event hub seed its subscriber lists from the objects a container binds under each event type.</summary>
public sealed class ContainerSubscriberSource : IContainer
{
    private readonly DiContainer _container;

    public ContainerSubscriberSource(DiContainer container)
    {
        _container = container;
    }

    public IReadOnlyCollection<object> ResolveAll(Type contract) => _container.HasBinding(contract) ? _container.ResolveAll(contract) : [];
}
