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

    /// <summary>
    /// The player's interface size, 1 (as authored) to 4: canvases that follow it (<see cref="UiScaleMinimumSize"/> set)
    /// grow by it while their minimum size still fits the screen.
    /// </summary>
    public static float UiScale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 1f, 4f) : 1f;
    } = 1f;

    /// <summary>
    /// The smallest area, in reference units, this canvas's layout needs; the interface size grows the canvas only as
    /// far as that area still fits the screen. Zero: the canvas keeps its size whatever <see cref="UiScale"/> is.
    /// </summary>
    public Vector2 UiScaleMinimumSize { get; set; }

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
        var scale = ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y),
            ScreenMatchMode.Shrink => MathF.Max(screenSize.X / reference.X, screenSize.Y / reference.Y),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(screenSize.X / reference.X), MathF.Log2(screenSize.Y / reference.Y), MatchWidthOrHeight)),
        };
        var minimum = UiScaleMinimumSize;
        if (UiScale <= 1f || minimum.X <= 0 || minimum.Y <= 0) return scale;
        // Grown by the interface size, but never so far that the layout's minimum area leaves the screen.
        var fits = MathF.Min(screenSize.X / minimum.X, screenSize.Y / minimum.Y);
        return MathF.Max(scale, MathF.Min(scale * UiScale, fits));
    }

    internal void Apply(Canvas canvas, Vector2 screenSize)
    {
        if (!IsActiveAndEnabled) return;
        canvas.ScaleFactor = ComputeScale(screenSize);
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }
}
