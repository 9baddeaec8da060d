namespace Engine.UI;

/// <summary>What happens when a scroll view's content is moved past its edges.</summary>
public enum ScrollMovementType
{
    Unrestricted = 0,

    /// <summary>It may be pulled past the edges and springs back when let go.</summary>
    Elastic = 1,

    /// <summary>It stops at the edges.</summary>
    Clamped = 2,
}
