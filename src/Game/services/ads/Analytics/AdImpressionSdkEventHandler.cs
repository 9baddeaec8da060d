using Engine.Services;
using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Forwards impressions with their revenue to the analytics SDK.</summary>
public sealed class AdImpressionSdkEventHandler : IAnalyticsEvent<string, string, float, string, string>.IAnalyticsHandler
{
    public void Handle(string sdk, string network, float revenue, string format, string identifier) =>
        AnalyticsSdk.Instance.Record("ad_impression", sdk, network, revenue, format, identifier);
}
