using System.Numerics;

namespace Engine.Rendering;

/// <summary>A light as the shader gets it: colour already multiplied by intensity, spot cone as cosines of half-angles.</summary>
public struct RenderLight
{
    public LightType Type;
    public Vector3 Position;
    /// <summary>Direction the light travels (the light's forward).</summary>
    public Vector3 Direction;
    public Vector3 Color;
    public float Range;
    public float CosInner;
    public float CosOuter;
    /// <summary>Index into <see cref="RenderFrame.Shadows"/> of this light's shadow map, or -1 without one.</summary>
    public int Shadow;
    /// <summary>The light asks for a shadow (a spot light with shadows on); the frame decides whether it gets one.</summary>
    public bool WantsShadow;

    public static RenderLight From(Light light)
    {
        var t = light.Transform;
        var c = light.Color;
        return new RenderLight
        {
            Type = light.Type,
            Position = t.Position,
            Direction = t.Forward,
            Color = new Vector3(c.R, c.G, c.B) * MathF.Max(0f, light.EffectiveIntensity),
            Range = MathF.Max(0.01f, light.Range),
            CosInner = MathF.Cos(light.InnerSpotAngle * 0.5f * Core.MathUtil.Deg2Rad),
            CosOuter = MathF.Cos(light.SpotAngle * 0.5f * Core.MathUtil.Deg2Rad),
            Shadow = -1,
        };
    }

    public static RenderLight From(Flashlight flashlight)
    {
        var t = flashlight.Transform;
        var c = flashlight.Color;
        float outer = Math.Clamp(flashlight.SpotAngle, 1f, 179f);
        float inner = Math.Clamp(flashlight.InnerSpotAngle, 0f, outer);
        return new RenderLight
        {
            Type = LightType.Spot,
            Position = t.Position + Vector3.Transform(flashlight.Offset, t.Rotation),
            Direction = t.Forward,
            Color = new Vector3(c.R, c.G, c.B) * MathF.Max(0f, flashlight.Intensity),
            Range = MathF.Max(0.01f, flashlight.Range),
            CosInner = MathF.Cos(inner * 0.5f * Core.MathUtil.Deg2Rad),
            CosOuter = MathF.Cos(outer * 0.5f * Core.MathUtil.Deg2Rad),
            Shadow = -1,
        };
    }
}
