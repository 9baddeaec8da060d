namespace Modules.Analytics;

/// <summary>The player started, completed or failed a level: status, then the level's name.</summary>
public interface IProgressionAe : IAnalyticsEvent<GAProgressionStatus, string>
{
}
