namespace Modules.Analytics;

/// <summary>An event with one value; consumers implement its nested <see cref="IAnalyticsHandler"/>.</summary>
public interface IAnalyticsEvent<T1> : IAnalyticsEventBase
{
    public interface IAnalyticsHandler : IAnalyticsHandlerBase
    {
        void Handle(T1 value1);
    }
}
