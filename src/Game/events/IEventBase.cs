namespace EventAggregatorModule;

/// <summary>Marker of every event interface; the hub keys its subscriber lists by the event interface itself.</summary>
public interface IEventBase
{
}
