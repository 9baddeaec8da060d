/*
 * Records an advertising error under the "ad_error" name, passing the five event values on
 * unchanged and in the order the event declares them.
 */
using Engine.Services;
using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Forwards advertising errors to the analytics SDK.</summary>
public sealed class AdErrorSdkEventHandler : IAnalyticsEvent<GAAdAction, GAAdType, string, string, GAAdError>.IAnalyticsHandler
{
    public void Handle(GAAdAction action, GAAdType type, string sdk, string placement, GAAdError error) =>
        AnalyticsSdk.Instance.Record("ad_error", action, type, sdk, placement, error);
}
