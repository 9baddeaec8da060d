using Modules.Analytics;

namespace Modules.Ads;

/// <summary>An impression with revenue: SDK name, network, revenue, format, identifier.</summary>
public interface IEventSourceAdImpressionAe : IAnalyticsEvent<string, string, float, string, string>
{
}
