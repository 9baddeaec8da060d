using Modules.Analytics;

namespace Modules.Ads;

/// <summary>A design counter: sub-event identifier ("Any", "AppReturn", "Banner", "Reward", "Interstitial") and count.</summary>
public interface IAdDesignAe : IAnalyticsEvent<string, string>
{
}
