using Engine.Services;
using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Forwards advertising counters to the analytics SDK.</summary>
public sealed class AdDesignSdkEventHandler : IAnalyticsEvent<string, string>.IAnalyticsHandler
{
    public void Handle(string id, string count) => AnalyticsSdk.Instance.Record("ad_design", id, count);
}
