namespace Engine.UI;

/// <summary>Where a canvas is drawn; the values are the ones authored content uses.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In screen pixels of the canvas's camera (the whole screen when it has none).</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the 3D world, seen through the canvas's camera.</summary>
    WorldSpace = 2,
}
