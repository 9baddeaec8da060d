using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A room's ambient light: objects whose centre lies inside the box <see cref="Center"/> ± <see cref="Size"/>/2 (in the
/// object's space) take <see cref="Ambient"/> instead of the scene's; within <see cref="BlendDistance"/> outside the box
/// they blend towards the neighbouring room, so walking through a door way changes nothing abruptly. The shader shades
/// it by the surface's facing (brighter from above), so unlit surfaces keep their shape.
/// </summary>
public sealed class AmbientZone : Behaviour
{
    private static readonly List<AmbientZone> Registered = [];
    private float _blend = 1f;

    public Color Ambient { get; set; } = new(0.08f, 0.08f, 0.1f);

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = new(5f, 3f, 5f);

    /// <summary>Metres outside the box over which its ambient fades out (0 or more).</summary>
    public float BlendDistance
    {
        get => _blend;
        set => _blend = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public static IReadOnlyList<AmbientZone> AllActive => Registered;

    /// <summary>The zone's box in world space (the axis-aligned box around it when the object is rotated).</summary>
    public Bounds WorldBounds => new Bounds(Center, Vector3.Abs(Size)).Transform(Transform.LocalToWorldMatrix);

    /// <summary>How much this zone counts at <paramref name="point"/>: 1 inside, falling to 0 at the blend distance.</summary>
    public static float Weight(in Bounds box, float blendDistance, Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Zero, Vector3.Abs(point - box.Center) - box.Extents);
        float d = outside.Length();
        if (d <= 0f) return 1f;
        return blendDistance > 0f ? MathF.Max(0f, 1f - d / blendDistance) : 0f;
    }

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);
}
