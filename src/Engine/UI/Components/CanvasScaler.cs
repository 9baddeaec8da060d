using System.Numerics;

namespace Engine.UI;

/// <summary>Sets the scale of the canvas on its object every frame so layouts authored for one resolution fit any screen.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public UiScaleMode UiScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    /// <summary>Canvas scale in <see cref="UiScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get;
        set => field = Math.Clamp(value, 0, 1);
    }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Dots per inch assumed by the physical-size mode for 1 canvas unit = 1/96 inch.</summary>
    public float DefaultDpi { get; set; } = 96f;

    /// <summary>The scale this scaler gives a canvas on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        switch (UiScaleMode)
        {
            case UiScaleMode.ConstantPixelSize:
                return ScaleFactor;
            case UiScaleMode.ConstantPhysicalSize:
                return (Screen.Dpi > 0 ? Screen.Dpi : DefaultDpi) / 96f;
        }

        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y),
            ScreenMatchMode.Shrink => MathF.Max(screenSize.X / reference.X, screenSize.Y / reference.Y),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(screenSize.X / reference.X), MathF.Log2(screenSize.Y / reference.Y), MatchWidthOrHeight)),
        };
    }

    internal void Apply(Canvas canvas, Vector2 screenSize)
    {
        if (!IsActiveAndEnabled) return;
        canvas.ScaleFactor = ComputeScale(screenSize);
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }
}
