using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide look of the 3D view: ambient light, fog, brightness and the field-of-view setting.</summary>
public static class RenderSettings
{
    private static float _brightness = 1f;
    private static float? _fieldOfView;

    /// <summary>Light that reaches every surface from everywhere.</summary>
    public static Color AmbientLight { get; set; } = new(0.08f, 0.08f, 0.1f);

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public static Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>For the exponential modes: how thick the fog is per metre.</summary>
    public static float FogDensity { get; set; } = 0.05f;

    /// <summary>For linear fog: where it begins and where it hides everything.</summary>
    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; } = 50f;

    /// <summary>
    /// The player's brightness: a gamma applied to the lit 3D picture. 1 leaves it as it is, 2 lifts the shadows a lot,
    /// 0.5 darkens them. Kept between 0.25 and 4.
    /// </summary>
    public static float Brightness
    {
        get => _brightness;
        set => _brightness = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    /// <summary>The player's field of view in degrees; when set it replaces every camera's own.</summary>
    public static float? FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is { } v && float.IsFinite(v) ? Math.Clamp(v, 1f, 179f) : null;
    }

    /// <summary>
    /// Whether the 3D view carries the debug lines of the loop's <see cref="Physics.IDebugDrawSource"/> systems
    /// (collider outlines, navigation grid, obstacles and paths), drawn over the scene. Off unless a scene or the
    /// player turns it on.
    /// </summary>
    public static bool ShowDebugLines { get; set; }

    /// <summary>Back to the defaults (tests, scene resets).</summary>
    public static void Reset()
    {
        AmbientLight = new(0.08f, 0.08f, 0.1f);
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new(0.02f, 0.02f, 0.03f);
        FogDensity = 0.05f;
        FogStartDistance = 0f;
        FogEndDistance = 50f;
        _brightness = 1f;
        _fieldOfView = null;
        ShowDebugLines = false;
    }

    /// <summary>How much of a surface at <paramref name="distance"/> still shows through the fog (1 = all of it).</summary>
    public static float FogVisibility(float distance)
    {
        if (!Fog) return 1f;
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogEndDistance ? 1f : 0f)
                : Math.Clamp((FogEndDistance - distance) / (FogEndDistance - FogStartDistance), 0f, 1f),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
