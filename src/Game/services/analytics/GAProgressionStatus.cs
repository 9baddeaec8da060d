namespace Modules.Analytics;

/// <summary>Where the player is in a level.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
