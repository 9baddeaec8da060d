namespace Modules.Analytics;

/// <summary>An event source as the provider sees it.</summary>
public interface IEventFactory
{
    /// <summary>The handlers this source offers for <paramref name="eventType"/>; empty when it serves none.</summary>
    IAnalyticsHandlerBase[] Create(Type eventType);
}
