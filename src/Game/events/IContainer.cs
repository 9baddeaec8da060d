namespace EventAggregatorModule;

/// <summary>Placeholder for the container until the injection module lands.</summary>
public interface IContainer
{
    IReadOnlyCollection<object> ResolveAll(Type contract);
}
