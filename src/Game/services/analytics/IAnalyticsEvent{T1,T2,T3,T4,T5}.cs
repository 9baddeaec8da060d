namespace Modules.Analytics;

/// <summary>An event with 5 values; consumers implement its nested <see cref="IAnalyticsHandler"/>.</summary>
public interface IAnalyticsEvent<T1, T2, T3, T4, T5> : IAnalyticsEventBase
{
    public interface IAnalyticsHandler : IAnalyticsHandlerBase
    {
        void Handle(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5);
    }
}
