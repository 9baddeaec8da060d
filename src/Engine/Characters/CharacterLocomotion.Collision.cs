using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Physics;

namespace Engine.Characters;

public partial class CharacterLocomotion
{
    private const int MaxSlideIterations = 4;
    private const float MinMove = 1e-5f;

    private float m_Radius = 0.35f;
    private float m_Height = 1.8f;
    private float m_SkinWidth = 0.02f;
    private float m_MaxStepHeight = 0.35f;
    private float m_SlopeLimit = 45f;
    private float m_StickToGroundDistance = 0.3f;
    private LayerMask m_ColliderLayerMask = new(~((1 << 2) | (1 << 5) | (1 << 13) | (1 << 14)));

    private float _heightMultiplier = 1f;
    private CapsuleCollider? _capsule;
    private bool _grounded;

    /// <summary>Capsule radius in metres.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = Math.Max(0.01f, value);
    }

    /// <summary>Standing capsule height in metres (bottom to top).</summary>
    public float Height
    {
        get => m_Height;
        set => m_Height = Math.Max(2f * m_Radius, value);
    }

    /// <summary>The capsule height now: the standing height times the height multiplier, never below the diameter.</summary>
    public float CurrentHeight => Math.Max(2f * m_Radius, m_Height * _heightMultiplier);

    /// <summary>Scales the capsule's height (crouching sets it below 1).</summary>
    public float HeightMultiplier
    {
        get => _heightMultiplier;
        set
        {
            _heightMultiplier = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            SyncCollider();
        }
    }

    public float SkinWidth
    {
        get => m_SkinWidth;
        set => m_SkinWidth = Math.Max(0.001f, value);
    }

    /// <summary>Highest ledge the character walks up without jumping.</summary>
    public float MaxStepHeight
    {
        get => m_MaxStepHeight;
        set => m_MaxStepHeight = Math.Max(0f, value);
    }

    /// <summary>Steepest walkable slope in degrees; steeper surfaces act as walls.</summary>
    public float SlopeLimit
    {
        get => m_SlopeLimit;
        set => m_SlopeLimit = Math.Clamp(value, 0f, 89f);
    }

    /// <summary>How far below the feet the ground still holds the character when walking down slopes and steps.</summary>
    public float StickToGroundDistance
    {
        get => m_StickToGroundDistance;
        set => m_StickToGroundDistance = Math.Max(0f, value);
    }

    /// <summary>Layers the capsule collides with.</summary>
    public LayerMask ColliderLayerMask
    {
        get => m_ColliderLayerMask;
        set => m_ColliderLayerMask = value;
    }

    public bool Grounded
    {
        get => _grounded;
        private set
        {
            if (_grounded == value) return;
            _grounded = value;
            RaiseGrounded(value);
        }
    }

    /// <summary>Normal of the ground under the character (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>True when the last move was stopped by something in its way sideways.</summary>
    public bool CollidedSideways { get; private set; }

    /// <summary>The queries used for collision; <see cref="CharacterPhysics.Current"/> unless set.</summary>
    public ICharacterPhysics Physics
    {
        get => _physics ?? CharacterPhysics.Current;
        set => _physics = value;
    }

    private ICharacterPhysics? _physics;

    /// <summary>True when a capsule of <paramref name="height"/> fits at the character's position.</summary>
    public bool CanFitHeight(float height)
    {
        var extra = height - CurrentHeight;
        if (extra <= 0) return true;
        var top = Transform.Position + Vector3.UnitY * (CurrentHeight - m_Radius);
        return !Physics.SphereCast(top, m_Radius - m_SkinWidth, Vector3.UnitY, extra + m_SkinWidth, m_ColliderLayerMask.Value, CastTriggers.Ignore, Transform, out _);
    }

    /// <summary>Keeps the character's own capsule collider (others see it: vision, triggers) the size of the moving capsule.</summary>
    private void SyncCollider()
    {
        if (_capsule is null || _capsule.IsDestroyed) return;
        var height = CurrentHeight;
        _capsule.Direction = CapsuleDirection.Y;
        _capsule.Radius = m_Radius;
        _capsule.Height = height;
        _capsule.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private float WalkableNormalY => MathF.Cos(m_SlopeLimit * MathUtil.Deg2Rad);

    private Vector3 Move(Vector3 position, Vector3 delta)
    {
        CollidedSideways = false;
        var horizontal = new Vector3(delta.X, 0, delta.Z);
        var vertical = delta.Y;
        var wasGrounded = _grounded;

        if (horizontal.LengthSquared() > MinMove * MinMove)
        {
            var flat = Slide(position, horizontal, true, out var blocked);
            if (blocked && wasGrounded && m_MaxStepHeight > 0f && TryStep(position, horizontal, out var stepped)
                && Flat(stepped - position).LengthSquared() > Flat(flat - position).LengthSquared() + 1e-6f)
            {
                position = stepped;
            }
            else
            {
                position = flat;
                CollidedSideways = blocked;
            }
        }

        if (MathF.Abs(vertical) > MinMove) position = Slide(position, new Vector3(0, vertical, 0), false, out _);

        // Ground: probe below the feet; walking down slopes and steps snaps back onto the ground.
        var probe = vertical <= 0f && wasGrounded ? m_StickToGroundDistance : m_SkinWidth * 2f;
        if (ProbeGround(position, probe + m_SkinWidth, out var groundHit) && groundHit.Normal.Y >= WalkableNormalY)
        {
            var drop = groundHit.Distance - m_SkinWidth;
            if (drop > 0f && (wasGrounded || drop <= m_SkinWidth * 2f)) position.Y -= drop;
            GroundNormal = groundHit.Normal;
            Grounded = vertical <= 0f || drop <= m_SkinWidth * 2f;
        }
        else
        {
            GroundNormal = Vector3.UnitY;
            Grounded = false;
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
            if (!CastCapsule(position, dir, distance + m_SkinWidth, out var hit))
            {
                position += delta;
                break;
            }
            var travel = Math.Max(0f, hit.Distance - m_SkinWidth);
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
        var rise = m_MaxStepHeight;
        if (CastCapsule(position, up, rise + m_SkinWidth, out var ceiling)) rise = Math.Max(0f, ceiling.Distance - m_SkinWidth);
        if (rise <= m_SkinWidth) return false;
        var raised = position + up * rise;
        var moved = Slide(raised, horizontal, true, out _);
        if (!ProbeGround(moved, rise + m_SkinWidth * 2f, out var ground) || ground.Normal.Y < WalkableNormalY) return false;
        result = moved - up * Math.Max(0f, ground.Distance - m_SkinWidth);
        return result.Y - position.Y <= m_MaxStepHeight + m_SkinWidth;
    }

    private bool ProbeGround(Vector3 position, float distance, out CastHit hit)
    {
        var radius = m_Radius - m_SkinWidth;
        var origin = position + Vector3.UnitY * (radius + m_SkinWidth);
        // The cast starts one skin above the sphere's lowest point, so the hit distance is the drop of the feet.
        if (!Physics.SphereCast(origin, radius, -Vector3.UnitY, distance, m_ColliderLayerMask.Value, CastTriggers.Ignore, Transform, out hit)) return false;
        if (hit.Normal.Y >= WalkableNormalY) return true;
        // On a ledge the sphere meets the edge with a slanted normal; the surface just past the edge tells the truth.
        var toward = new Vector3(hit.Point.X - origin.X, 0f, hit.Point.Z - origin.Z);
        if (toward.LengthSquared() < 1e-10f) return true;
        var rayOrigin = hit.Point + Vector3.Normalize(toward) * 0.01f + Vector3.UnitY * 0.05f;
        if (Physics.Raycast(rayOrigin, -Vector3.UnitY, 0.1f, m_ColliderLayerMask.Value, CastTriggers.Ignore, Transform, out var surface)
            && surface.Normal.Y >= WalkableNormalY)
        {
            hit.Normal = surface.Normal;
        }
        return true;
    }

    private bool CastCapsule(Vector3 position, Vector3 direction, float distance, out CastHit hit)
    {
        var radius = m_Radius - m_SkinWidth;
        var bottom = position + Vector3.UnitY * m_Radius;
        var top = position + Vector3.UnitY * Math.Max(m_Radius, CurrentHeight - m_Radius);
        return Physics.CapsuleCast(bottom, top, radius, direction, distance, m_ColliderLayerMask.Value, CastTriggers.Ignore, Transform, out hit);
    }
}
