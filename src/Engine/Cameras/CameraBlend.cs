namespace Engine.Cameras;

/// <summary>A blend between two virtual cameras: its style and its length in seconds of unscaled time.</summary>
public struct CameraBlend
{
    public CameraBlend(CameraBlendStyle style, float time)
    {
        Style = style;
        Time = time;
    }

    public CameraBlendStyle Style { get; set; }

    public float Time { get; set; }

    /// <summary>True when the blend is a jump (a cut, or no time to blend in).</summary>
    public readonly bool IsCut => Style == CameraBlendStyle.Cut || !(Time > 0f);

    /// <summary>The weight of the new camera at <paramref name="t"/> (0 to 1) of the blend.</summary>
    public readonly float Weight(float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }

    public override readonly string ToString() => IsCut ? "Cut" : $"{Style} {Time:0.##} s";
}
