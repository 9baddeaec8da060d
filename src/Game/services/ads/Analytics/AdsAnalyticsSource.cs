/*
 * Pairs the advertising event interfaces with SdkEventHandler types whose type arguments repeat
 * each event's payload types in order; the base class resolves a handler when that event type is
 * first asked for.
 */
using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Offers the analytics SDK as a consumer of the four advertising events.</summary>
public sealed class AdsAnalyticsSource : AnalyticEventSource<AdsAnalyticsSource>
{
    protected override void Install()
    {
        Attach<IAdsAe, SdkEventHandler<IAdsAe, string, GAAdAction, GAAdType, string, string>>();
        Attach<IAdDesignAe, SdkEventHandler<IAdDesignAe, string, string>>();
        Attach<IErrorAdsAe, SdkEventHandler<IErrorAdsAe, GAAdAction, GAAdType, string, string, GAAdError>>();
        Attach<IEventSourceAdImpressionAe, SdkEventHandler<IEventSourceAdImpressionAe, string, string, float, string, string>>();
    }
}
