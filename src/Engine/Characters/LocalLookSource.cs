using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;

namespace Engine.Characters;

/// <summary>
/// The look source of a character without a camera (an NPC): it looks from the character's eyes along its forward
/// direction, or toward <see cref="Target"/> when one is set. It attaches itself to the locomotion on its object.
/// </summary>
public class LocalLookSource : Behaviour, ILookSource
{
    private Vector3 m_LookOffset = new(0f, 1.6f, 0f);
    private float m_LookDirectionDistance = 100f;

    private CharacterLocomotion? _locomotion;

    public Vector3 LookOffset
    {
        get => m_LookOffset;
        set => m_LookOffset = value;
    }

    public float LookDirectionDistance
    {
        get => m_LookDirectionDistance;
        set => m_LookDirectionDistance = value;
    }

    /// <summary>What the character looks at, or null to look straight ahead.</summary>
    public Transform? Target { get; set; }

    public SceneObject GameObject => SceneObject;

    public float Pitch
    {
        get
        {
            var d = LookDirection(false);
            return -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        }
    }

    public Vector3 LookPosition(bool characterLookPosition) => Transform.TransformPoint(m_LookOffset);

    public Vector3 LookDirection(bool characterLookDirection)
    {
        if (Target is { IsDestroyed: false } target)
        {
            var d = target.Position - LookPosition(true);
            if (d.LengthSquared() > 1e-10f) return Vector3.Normalize(d);
        }
        return Transform.Forward;
    }

    public Vector3 LookDirection(Vector3 lookPosition, bool characterLookDirection, int layerMask)
    {
        var origin = LookPosition(true);
        var forward = LookDirection(characterLookDirection);
        var aim = CharacterPhysics.Current.Raycast(origin, forward, m_LookDirectionDistance, layerMask, CastTriggers.Ignore, Transform, out var hit)
            ? hit.Point
            : origin + forward * m_LookDirectionDistance;
        var d = aim - lookPosition;
        return d.LengthSquared() < 1e-10f ? forward : Vector3.Normalize(d);
    }

    protected override void OnEnable()
    {
        _locomotion = GetComponent<CharacterLocomotion>();
        _locomotion?.AttachLookSource(this);
    }

    protected override void OnDisable()
    {
        if (_locomotion is not null && ReferenceEquals(_locomotion.LookSource, this)) _locomotion.AttachLookSource(null);
        _locomotion = null;
    }
}
