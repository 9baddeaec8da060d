namespace Engine.UI;

/// <summary>How a screen of another shape than the reference resolution is matched.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>Grow the canvas so it is never smaller than the reference.</summary>
    Expand = 1,

    /// <summary>Shrink the canvas so it is never larger than the reference.</summary>
    Shrink = 2,
}
