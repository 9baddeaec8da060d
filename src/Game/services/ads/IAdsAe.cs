using Modules.Analytics;

namespace Modules.Ads;

/// <summary>An advertising step: SDK name, action, type, SDK name, placement.</summary>
public interface IAdsAe : IAnalyticsEvent<string, GAAdAction, GAAdType, string, string>
{
}
