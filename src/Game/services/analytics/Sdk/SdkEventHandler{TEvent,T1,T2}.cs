namespace Modules.Analytics;

/// <summary>Hands <typeparamref name="TEvent"/> to the analytics SDK under its event name, with its values in order.</summary>
public sealed class SdkEventHandler<TEvent, T1, T2> : IAnalyticsEvent<T1, T2>.IAnalyticsHandler where TEvent : IAnalyticsEvent<T1, T2>
{
    private readonly AnalyticsSdkIntegration _sdk;

    public SdkEventHandler(AnalyticsSdkIntegration sdk) => _sdk = sdk;

    public void Handle(T1 value1, T2 value2) => _sdk.Sdk.LogEvent(AnalyticsEventName.Of<TEvent>(), [value1, value2]);
}
