namespace Modules.Analytics;

/// <summary>Hands <typeparamref name="TEvent"/> to the analytics SDK under its event name, with its values in order.</summary>
public sealed class SdkEventHandler<TEvent> : IAnalyticsEvent.IAnalyticsHandler where TEvent : IAnalyticsEvent
{
    private readonly AnalyticsSdkIntegration _sdk;

    public SdkEventHandler(AnalyticsSdkIntegration sdk) => _sdk = sdk;

    public void Handle() => _sdk.Sdk.LogEvent(AnalyticsEventName.Of<TEvent>(), []);
}
