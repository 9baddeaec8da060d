namespace Modules.Analytics;

/// <summary>An event with no values; consumers implement its nested <see cref="IAnalyticsHandler"/>.</summary>
public interface IAnalyticsEvent : IAnalyticsEventBase
{
    public interface IAnalyticsHandler : IAnalyticsHandlerBase
    {
        void Handle();
    }
}
