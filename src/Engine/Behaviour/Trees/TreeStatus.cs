namespace Engine.Behaviours;

/// <summary>What a tree node answered on its last tick.</summary>
public enum TreeStatus
{
    /// <summary>Not ticked since the tree started or since it was reset.</summary>
    Resting,
    Running,
    Success,
    Failure,
}
