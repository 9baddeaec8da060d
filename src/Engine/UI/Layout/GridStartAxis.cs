namespace Engine.UI;

/// <summary>Direction in which consecutive children fill a grid line.</summary>
public enum GridStartAxis
{
    Horizontal = 0,
    Vertical = 1,
}
