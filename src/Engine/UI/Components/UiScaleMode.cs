namespace Engine.UI;

/// <summary>How a canvas scaler picks the canvas scale.</summary>
public enum UiScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
    ConstantPhysicalSize = 2,
}
