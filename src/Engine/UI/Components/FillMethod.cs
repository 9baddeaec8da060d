namespace Engine.UI;

/// <summary>Direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
}
