namespace Modules.Analytics;

/// <summary>Something went wrong that the game survived: severity, then a message.</summary>
public interface IErrorAe : IAnalyticsEvent<GAErrorSeverity, string>
{
}
