/*
 * Records an advertising step under the "ads" name, keeping the event's order: SDK name first,
 * then action, type, network and placement.
 */
using Engine.Services;
using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Forwards advertising steps to the analytics SDK.</summary>
public sealed class AdsSdkEventHandler : IAnalyticsEvent<string, GAAdAction, GAAdType, string, string>.IAnalyticsHandler
{
    public void Handle(string sdk, GAAdAction action, GAAdType type, string network, string placement) =>
        AnalyticsSdk.Instance.Record("ads", sdk, action, type, network, placement);
}
