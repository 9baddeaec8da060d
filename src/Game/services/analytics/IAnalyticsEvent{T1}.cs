namespace Modules.Analytics;

/// <summary>An event of one value; consumers implement its <see cref="IAnalyticsHandler"/>.</summary>
public interface IAnalyticsEvent<T1> : IAnalyticsEventBase
{
    public interface IAnalyticsHandler : IAnalyticsHandlerBase
    {
        void Handle(T1 value1);
    }
}
