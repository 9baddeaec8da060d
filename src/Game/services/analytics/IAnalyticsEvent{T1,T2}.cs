namespace Modules.Analytics;

/// <summary>An event with 2 values; consumers implement its nested <see cref="IAnalyticsHandler"/>.</summary>
public interface IAnalyticsEvent<T1, T2> : IAnalyticsEventBase
{
    public interface IAnalyticsHandler : IAnalyticsHandlerBase
    {
        void Handle(T1 value1, T2 value2);
    }
}
