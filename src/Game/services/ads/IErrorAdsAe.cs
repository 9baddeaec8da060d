using Modules.Analytics;

namespace Modules.Ads;

/// <summary>An advertising error: action, type, SDK name, placement, error.</summary>
public interface IErrorAdsAe : IAnalyticsEvent<GAAdAction, GAAdType, string, string, GAAdError>
{
}
