using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Rendering;

/// <summary>Scene-wide look of the 3D view: ambient light, fog, brightness and the field-of-view setting.</summary>
public static class RenderSettings
{
    /// <summary>The lowest quality level with shadows.</summary>
    public const int ShadowQualityLevel = 2;

    public const int MinShadowMapSize = 128;

    public const int MaxShadowMapSize = 4096;

    private static float _brightness = 1f;
    private static float? _fieldOfView;
    private static float _vignette;
    private static float _filmGrain;
    private static int _shadowMapSize = 1024;
    private static float? _renderScale;

    public const float MinRenderScale = 0.5f;

    /// <summary>Render scale of the quality levels Very Low, Low and Medium; from High up the view is drawn full size.</summary>
    private static readonly float[] RenderScaleByLevel = [0.5f, 0.67f, 0.75f];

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

    /// <summary>
    /// <paramref name="c"/> as the brightness <paramref name="gamma"/> shows it in the lit picture (the lighting shader
    /// and the cleared background use this curve), for whatever must look as the 3D view would.
    /// </summary>
    public static Color WithBrightness(Color c, float gamma)
    {
        float inv = 1f / gamma;
        return new Color(MathF.Pow(c.R, inv), MathF.Pow(c.G, inv), MathF.Pow(c.B, inv), c.A);
    }

    /// <summary>The player's field of view in degrees; when set it replaces every camera's own.</summary>
    public static float? FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is { } v && float.IsFinite(v) ? Math.Clamp(v, 1f, 179f) : null;
    }

    /// <summary>Darkening towards the corners of the 3D view: 0 none, 1 strong. Off unless the player or a scene turns it on.</summary>
    public static float Vignette
    {
        get => _vignette;
        set => _vignette = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Moving noise over the 3D view: 0 none, 1 strong. Off unless turned on.</summary>
    public static float FilmGrain
    {
        get => _filmGrain;
        set => _filmGrain = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Tint of <see cref="MeshRenderer.Highlight"/>: a warm near-white, so that it reads as light rather than as a colour code.</summary>
    public static Color HighlightColor { get; set; } = new(1f, 0.86f, 0.62f);

    /// <summary>The player's comfort option: flickering lights dip less deep and less often (see <see cref="LightFlicker"/>).</summary>
    public static bool CalmFlicker { get; set; }

    /// <summary>
    /// Side of the square depth maps of spot shadows, in pixels: a power of two from 128 to 4096 (others are logged and
    /// rounded to the nearest allowed size).
    /// </summary>
    public static int ShadowMapSize
    {
        get => _shadowMapSize;
        set
        {
            int size = Math.Clamp(value, MinShadowMapSize, MaxShadowMapSize);
            size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)size);
            if (size > MaxShadowMapSize) size = MaxShadowMapSize;
            if (size != value) Log.Warning($"Shadow map size {value} is not a power of two from {MinShadowMapSize} to {MaxShadowMapSize}; {size} is used.");
            if (size != _shadowMapSize) ShadowsRefused = null;
            _shadowMapSize = size;
        }
    }

    /// <summary>
    /// The player's render scale: the share of the window's width and height the 3D view is drawn at before it is
    /// stretched to the window (kept between 0.5 and 1). Null follows the quality level (see <see cref="EffectiveRenderScale"/>).
    /// </summary>
    public static float? RenderScale
    {
        get => _renderScale;
        set => _renderScale = value is { } v ? (float.IsFinite(v) ? Math.Clamp(v, MinRenderScale, 1f) : 1f) : null;
    }

    /// <summary>
    /// The scale the 3D view is drawn at now: the player's, or else the quality level's (0.5 on Very Low, 0.67 on Low,
    /// 0.75 on Medium, full size from High up). A software rasteriser spends most of a frame per pixel.
    /// </summary>
    public static float EffectiveRenderScale =>
        _renderScale ?? (QualitySettings.Level < RenderScaleByLevel.Length ? RenderScaleByLevel[Math.Max(0, QualitySettings.Level)] : 1f);

    /// <summary>Why the graphics device refused shadows (set by the backend, with one log line), or null.</summary>
    public static string? ShadowsRefused { get; private set; }

    /// <summary>Shadows are drawn from the quality level <see cref="ShadowQualityLevel"/> up, unless the device refused them.</summary>
    public static bool Shadows => QualitySettings.Level >= ShadowQualityLevel && ShadowsRefused is null;

    /// <summary>For the backend: shadows cannot be drawn on this device; logged once, and shadows stay off.</summary>
    public static void RefuseShadows(string reason)
    {
        if (ShadowsRefused is not null) return;
        ShadowsRefused = reason;
        Log.Error($"Shadows are off: {reason}.");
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
        _vignette = 0f;
        _filmGrain = 0f;
        CalmFlicker = false;
        HighlightColor = new(1f, 0.86f, 0.62f);
        _shadowMapSize = 1024;
        _renderScale = null;
        ShadowsRefused = null;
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
