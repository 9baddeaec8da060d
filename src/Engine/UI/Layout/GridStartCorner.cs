namespace Engine.UI;

/// <summary>Corner of the grid where the first cell sits.</summary>
public enum GridStartCorner
{
    UpperLeft = 0,
    UpperRight = 1,
    LowerLeft = 2,
    LowerRight = 3,
}
