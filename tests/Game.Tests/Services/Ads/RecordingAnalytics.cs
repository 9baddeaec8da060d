/*
 * Turns advertising events into text lines that tests compare. The object is both the event source
 * and the handler it returns, so all three event shapes end up in the one Lines list, in the order
 * published.
 */
using Modules.Ads;
using Modules.Analytics;

namespace Game.Tests.Services.Ads;

/// <summary>An analytics source whose one handler writes each advertising event as a line ("Show Interstitial PlayerDeath").</summary>
public sealed class RecordingAnalytics : IEventFactory,
    IAnalyticsEvent<string, GAAdAction, GAAdType, string, string>.IAnalyticsHandler,
    IAnalyticsEvent<string, string>.IAnalyticsHandler,
    IAnalyticsEvent<string, string, float, string, string>.IAnalyticsHandler
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Other event types get an empty array, meaning this source has no handler for them.
    /// </summary>
    public IAnalyticsHandlerBase[] Create(Type eventType) =>
        eventType == typeof(IAdsAe) || eventType == typeof(IAdDesignAe) || eventType == typeof(IEventSourceAdImpressionAe) ? [this] : [];

    public void Handle(string sdk, GAAdAction action, GAAdType type, string sdk2, string placement) => Lines.Add($"{action} {type} {placement}");

    public void Handle(string id, string count) => Lines.Add($"design {id} {count}");

    /// <summary>
    /// Revenue and identifier are dropped: format "BANNER" from network "net" gives "impression
    /// BANNER net".
    /// </summary>
    public void Handle(string sdk, string network, float revenue, string format, string identifier) => Lines.Add($"impression {format} {network}");
}
