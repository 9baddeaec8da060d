namespace EventAggregatorModule;

/// <summary>
/// An object that raises events through a hub. <see cref="EventAggregator"/> is null until a hub binds the publisher;
/// it stays set until another hub binds it or the binding hub is disposed.
/// </summary>
public interface IPublisher
{
    EventAggregator? EventAggregator { get; set; }
}
