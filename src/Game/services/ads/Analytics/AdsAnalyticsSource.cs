using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Offers the analytics SDK's forwarders for the four advertising events.</summary>
public sealed class AdsAnalyticsSource : AnalyticEventSource<AdsAnalyticsSource>
{
    protected override void Install()
    {
        Attach<IAdsAe, AdsSdkEventHandler>();
        Attach<IAdDesignAe, AdDesignSdkEventHandler>();
        Attach<IErrorAdsAe, AdErrorSdkEventHandler>();
        Attach<IEventSourceAdImpressionAe, AdImpressionSdkEventHandler>();
    }
}
