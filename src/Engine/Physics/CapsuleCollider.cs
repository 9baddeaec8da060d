/*
 * Models a capsule by radius, total height and axis, and supplies both its solver primitive and
 * its debug outline. A size or axis change goes through ShapeChanged, which notifies the physics
 * world if the collider is in one. CreatePrimitive and AddOutline both take their dimensions from
 * Scaled, so the drawn shape follows the same scaling rule as the simulated one.
 */
using System.Drawing;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> (0.5) and total <see cref="Height"/> (2, end caps included) along
/// <see cref="Direction"/> (Y). A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            // Equals, unlike ==, treats NaN as equal to NaN, so assigning NaN again does not
            // signal another change.
            if (_radius.Equals(value)) return;
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height.Equals(value)) return;
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    // Jitter's capsule runs along its local Y axis.
    internal override Quaternion PrimitiveRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Height follows the scale along the capsule's axis, and radius the larger of the two
    /// cross-axis scales, since the section must stay round. With direction Y, radius 0.5, height 2
    /// and scale (2, 3, 1) the result is radius 1 and height 6. Taking absolute values keeps
    /// mirrored objects from getting negative sizes.
    /// </summary>
    internal (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return _direction switch
        {
            CapsuleDirection.X => (_radius * MathF.Max(s.Y, s.Z), _height * s.X),
            CapsuleDirection.Z => (_radius * MathF.Max(s.X, s.Y), _height * s.Z),
            _ => (_radius * MathF.Max(s.X, s.Z), _height * s.Y),
        };
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out string? problem)
    {
        var (r, h) = Scaled(scale);
        if (!IsPositiveFinite(r) || !float.IsFinite(h) || h < 0f)
        {
            problem = $"capsule radius {_radius} and height {_height} at scale {scale}";
            return null;
        }
        problem = null;
        // CapsuleShape takes the length of the straight part without its caps: the default 2 - 2 *
        // 0.5 gives 1. Clamping at zero yields the sphere for short heights.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }

    internal override void AddOutline(DebugLineList lines, in Matrix4x4 world, Color color)
    {
        Matrix4x4.Decompose(world, out var scale, out var rotation, out _);
        var (r, h) = Scaled(scale);
        // Concatenate applies its first argument first, so the capsule is turned onto its local
        // axis before the object's world rotation.
        var q = Quaternion.Concatenate(PrimitiveRotation, rotation);
        var axis = Vector3.Transform(Vector3.UnitY, q);
        var a = Vector3.Transform(Vector3.UnitX, q);
        var b = Vector3.Transform(Vector3.UnitZ, q);
        var c = Vector3.Transform(Center, world);
        // Distance from the middle to each cap's centre: 2 * 0.5 - 0.5 = 0.5 for the default size.
        var half = MathF.Max(0f, h * 0.5f - r);
        var top = c + axis * half;
        var bottom = c - axis * half;
        lines.AddCircle(top, a, b, r, color);
        lines.AddCircle(bottom, a, b, r, color);
        lines.Add(top + a * r, bottom + a * r, color);
        lines.Add(top - a * r, bottom - a * r, color);
        lines.Add(top + b * r, bottom + b * r, color);
        lines.Add(top - b * r, bottom - b * r, color);
        lines.AddCircle(top, a, axis, r, color);
        lines.AddCircle(bottom, a, axis, r, color);
    }
}
