namespace Modules.Analytics;

/// <summary>Marker of every event's handler interface.</summary>
public interface IAnalyticsHandlerBase
{
}
