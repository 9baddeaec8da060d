/*
 * Describes a box by its local size and builds the physics shape from it on request, with the
 * scale baked into the shape's dimensions.
 */
using System.Drawing;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box volume, <see cref="Size"/> metres across in local space (1 × 1 × 1 by default).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Setting the same size again does not call ShapeChanged.
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out string? problem)
    {
        // The absolute scale lets a mirrored object keep a positive size. Size (1, 1, 1) at scale
        // (2, 0, 1) gives Y = 0, which returns null and a problem text.
        var s = _size * Vector3.Abs(scale);
        if (!IsPositiveFinite(s.X) || !IsPositiveFinite(s.Y) || !IsPositiveFinite(s.Z))
        {
            problem = $"box size {_size} at scale {scale}";
            return null;
        }
        problem = null;
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override void AddOutline(DebugLineList lines, in Matrix4x4 world, Color color) =>
        lines.AddBox(world, Center, _size, color);
}
