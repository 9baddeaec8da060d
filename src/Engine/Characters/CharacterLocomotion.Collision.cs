using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Physics;

namespace Engine.Characters;

public partial class CharacterLocomotion
{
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

    /// <summary>Moves the capsule from <paramref name="position"/> by <paramref name="delta"/> and takes the ground it ends on.</summary>
    private Vector3 Move(Vector3 position, Vector3 delta)
    {
        var end = _mover.Move(position, delta, _grounded, out var grounded, out var groundNormal, out var collidedSideways);
        CollidedSideways = collidedSideways;
        GroundNormal = groundNormal;
        Grounded = grounded;
        return end;
    }
}
