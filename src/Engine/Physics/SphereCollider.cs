/*
 * Turns a radius and a scale into a Jitter sphere for the simulation and three circles for debug
 * drawing. Both paths multiply the radius by MaxAxis, so outline and solid agree when their scales
 * do.
 */
using System.Drawing;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere volume of <see cref="Radius"/> (0.5 by default), scaled by the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Equals, unlike ==, matches NaN with NaN, so repeating that value triggers no further
            // ShapeChanged.
            if (_radius.Equals(value)) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Absolute values keep mirrored scales positive: (-3, 1, 2) gives 3.
    /// </summary>
    internal static float MaxAxis(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out string? problem)
    {
        var r = _radius * MaxAxis(scale);
        // The setter accepts any float, so zero, negative or NaN radii are refused here.
        if (!IsPositiveFinite(r))
        {
            problem = $"sphere radius {_radius} at scale {scale}";
            return null;
        }
        problem = null;
        return new SphereShape(r);
    }

    internal override void AddOutline(DebugLineList lines, in Matrix4x4 world, Color color)
    {
        Matrix4x4.Decompose(world, out var scale, out var rotation, out _);
        var c = Vector3.Transform(Center, world);
        var r = _radius * MaxAxis(scale);
        // Rotated unit axes carry no scale, leaving r alone to set the circles' size.
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        lines.AddCircle(c, x, y, r, color);
        lines.AddCircle(c, y, z, r, color);
        lines.AddCircle(c, z, x, r, color);
    }
}
