using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;

namespace Engine.Characters;

/// <summary>
/// Collide-and-slide for a character's capsule: casts it through the character's collision queries, slides along
/// what it meets, climbs steps and keeps to walkable ground, with the character's sizes and limits.
/// </summary>
internal sealed class CapsuleMover
{
    private const int MaxSlideIterations = 4;
    private const float MinMove = 1e-5f;

    private readonly CharacterLocomotion _owner;

    public CapsuleMover(CharacterLocomotion owner)
    {
        _owner = owner;
    }

    /// <summary>The least upward normal of ground the character may stand on.</summary>
    public float WalkableNormalY => MathF.Cos(_owner.SlopeLimit * MathUtil.Deg2Rad);

    /// <summary>
    /// Moves sideways (sliding, or stepping up when that gets further), then vertically, then settles on walkable
    /// ground within reach; tells whether it ended grounded, on what normal, and whether something blocked it sideways.
    /// </summary>
    public Vector3 Move(Vector3 position, Vector3 delta, bool wasGrounded, out bool grounded, out Vector3 groundNormal, out bool collidedSideways)
    {
        collidedSideways = false;
        var horizontal = new Vector3(delta.X, 0, delta.Z);
        var vertical = delta.Y;

        if (horizontal.LengthSquared() > MinMove * MinMove)
        {
            var flat = Slide(position, horizontal, true, out var blocked);
            if (blocked && wasGrounded && _owner.MaxStepHeight > 0f && TryStep(position, horizontal, out var stepped)
                && Flat(stepped - position).LengthSquared() > Flat(flat - position).LengthSquared() + 1e-6f)
            {
                position = stepped;
            }
            else
            {
                position = flat;
                collidedSideways = blocked;
            }
        }

        if (MathF.Abs(vertical) > MinMove) position = Slide(position, new Vector3(0, vertical, 0), false, out _);

        // Ground: probe below the feet; walking down slopes and steps snaps back onto the ground.
        var probe = vertical <= 0f && wasGrounded ? _owner.StickToGroundDistance : _owner.SkinWidth * 2f;
        if (ProbeGround(position, probe + _owner.SkinWidth, out var groundHit) && groundHit.Normal.Y >= WalkableNormalY)
        {
            var drop = groundHit.Distance - _owner.SkinWidth;
            if (drop > 0f && (wasGrounded || drop <= _owner.SkinWidth * 2f)) position.Y -= drop;
            groundNormal = groundHit.Normal;
            grounded = vertical <= 0f || drop <= _owner.SkinWidth * 2f;
        }
        else
        {
            groundNormal = Vector3.UnitY;
            grounded = false;
        }
        return position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Collide-and-slide: moves along <paramref name="delta"/>, sliding along what it meets.</summary>
    private Vector3 Slide(Vector3 position, Vector3 delta, bool horizontalPass, out bool blocked)
    {
        blocked = false;
        var walkable = WalkableNormalY;
        var original = delta;
        for (var i = 0; i < MaxSlideIterations; i++)
        {
            var distance = delta.Length();
            if (distance < MinMove) break;
            var dir = delta / distance;
            if (!CastCapsule(position, dir, distance + _owner.SkinWidth, out var hit))
            {
                position += delta;
                break;
            }
            var travel = Math.Max(0f, hit.Distance - _owner.SkinWidth);
            position += dir * travel;
            var remaining = delta - dir * travel;
            var normal = hit.Normal;
            if (horizontalPass)
            {
                // Steep surfaces block like walls; walkable ones let the slide climb them.
                if (normal.Y < walkable)
                {
                    normal.Y = 0;
                    if (normal.LengthSquared() < 1e-8f) break;
                    normal = Vector3.Normalize(normal);
                    blocked = true;
                }
            }
            else if (normal.Y > 0 && delta.Y < 0 && normal.Y >= walkable)
            {
                // Landing on walkable ground ends the vertical move instead of sliding down the slope.
                break;
            }
            delta = remaining - normal * Vector3.Dot(remaining, normal);
            // Never slide back against the wish.
            if (Vector3.Dot(delta, original) <= 0f) break;
        }
        return position;
    }

    private bool TryStep(Vector3 position, Vector3 horizontal, out Vector3 result)
    {
        result = position;
        var up = Vector3.UnitY;
        var rise = _owner.MaxStepHeight;
        if (CastCapsule(position, up, rise + _owner.SkinWidth, out var ceiling)) rise = Math.Max(0f, ceiling.Distance - _owner.SkinWidth);
        if (rise <= _owner.SkinWidth) return false;
        var raised = position + up * rise;
        var moved = Slide(raised, horizontal, true, out _);
        if (!ProbeGround(moved, rise + _owner.SkinWidth * 2f, out var ground) || ground.Normal.Y < WalkableNormalY) return false;
        result = moved - up * Math.Max(0f, ground.Distance - _owner.SkinWidth);
        return result.Y - position.Y <= _owner.MaxStepHeight + _owner.SkinWidth;
    }

    public bool ProbeGround(Vector3 position, float distance, out CastHit hit)
    {
        var radius = _owner.Radius - _owner.SkinWidth;
        var origin = position + Vector3.UnitY * (radius + _owner.SkinWidth);
        // The cast starts one skin above the sphere's lowest point, so the hit distance is the drop of the feet.
        if (!_owner.Physics.SphereCast(origin, radius, -Vector3.UnitY, distance, _owner.ColliderLayerMask.Value, CastTriggers.Ignore, _owner.Transform, out hit)) return false;
        if (hit.Normal.Y >= WalkableNormalY) return true;
        // On a ledge the sphere meets the edge with a slanted normal; the surface just past the edge tells the truth.
        var toward = new Vector3(hit.Point.X - origin.X, 0f, hit.Point.Z - origin.Z);
        if (toward.LengthSquared() < 1e-10f) return true;
        var rayOrigin = hit.Point + Vector3.Normalize(toward) * 0.01f + Vector3.UnitY * 0.05f;
        if (_owner.Physics.Raycast(rayOrigin, -Vector3.UnitY, 0.1f, _owner.ColliderLayerMask.Value, CastTriggers.Ignore, _owner.Transform, out var surface)
            && surface.Normal.Y >= WalkableNormalY)
        {
            hit.Normal = surface.Normal;
        }
        return true;
    }

    private bool CastCapsule(Vector3 position, Vector3 direction, float distance, out CastHit hit)
    {
        var radius = _owner.Radius - _owner.SkinWidth;
        var bottom = position + Vector3.UnitY * _owner.Radius;
        var top = position + Vector3.UnitY * Math.Max(_owner.Radius, _owner.CurrentHeight - _owner.Radius);
        return _owner.Physics.CapsuleCast(bottom, top, radius, direction, distance, _owner.ColliderLayerMask.Value, CastTriggers.Ignore, _owner.Transform, out hit);
    }
}
