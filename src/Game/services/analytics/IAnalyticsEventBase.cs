namespace Modules.Analytics;

/// <summary>Marker of every analytics event type.</summary>
public interface IAnalyticsEventBase
{
}
