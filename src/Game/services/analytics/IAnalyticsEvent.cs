namespace Modules.Analytics;

/// <summary>An event without values; consumers implement its <see cref="IAnalyticsHandler"/>.</summary>
public interface IAnalyticsEvent : IAnalyticsEventBase
{
    public interface IAnalyticsHandler : IAnalyticsHandlerBase
    {
        void Handle();
    }
}
