using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Characters.Abilities;

/// <summary>
/// Lets the character's body go limp: the rigid bodies of its parts (children of the character) are handed to the
/// physics simulation and pushed by <see cref="Force"/>, the motor and the navigation agent stand aside. A character
/// without part bodies but with a body of its own falls as one piece. Stopping puts the parts back in their poses,
/// stands the character upright where it lies and snaps the animator.
/// </summary>
public class Ragdoll : Ability
{
    private ForceMode m_ForceMode = ForceMode.Impulse;

    private readonly List<Rigidbody> _parts = new();
    private readonly List<(Vector3 Position, Quaternion Rotation)> _poses = new();
    private Rigidbody? _root;
    private bool _rootWasKinematic;

    public Ragdoll()
    {
        AllowPositionalInput = false;
        AllowRotationalInput = false;
    }

    public override bool IsConcurrent => true;

    /// <summary>The push given when the ragdoll starts (spread over the parts).</summary>
    public Vector3 Force { get; set; }

    public ForceMode ForceMode
    {
        get => m_ForceMode;
        set => m_ForceMode = value;
    }

    /// <summary>The part bodies found when the character woke.</summary>
    public IReadOnlyList<Rigidbody> Parts => _parts;

    public override void Awake()
    {
        base.Awake();
        _root = Character.GetComponent<Rigidbody>();
        foreach (var body in Character.GetComponentsInChildren<Rigidbody>(true))
        {
            if (ReferenceEquals(body, _root)) continue;
            _parts.Add(body);
            _poses.Add((body.Transform.LocalPosition, body.Transform.LocalRotation));
            body.IsKinematic = true;
        }
    }

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => startingAbility is NavAgentMovement;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => activeAbility is NavAgentMovement;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        CharacterLocomotion.MotorSuspended = true;
        if (CharacterLocomotion.AnimatorMonitor is { } monitor) monitor.Enabled = false;
        if (_parts.Count > 0)
        {
            var share = Force / _parts.Count;
            foreach (var part in _parts)
            {
                if (part.IsDestroyed) continue;
                part.IsKinematic = false;
                part.AddForce(share, m_ForceMode);
            }
        }
        else if (_root is { IsDestroyed: false } root)
        {
            _rootWasKinematic = root.IsKinematic;
            root.IsKinematic = false;
            root.FreezeRotation = false;
            root.AddForce(Force, m_ForceMode);
        }
    }

    public override void UpdatePosition() => CharacterLocomotion.MotorSuspended = true;

    protected override void AbilityStopped(bool force)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.IsDestroyed) continue;
            part.IsKinematic = true;
            part.Transform.LocalPosition = _poses[i].Position;
            part.Transform.LocalRotation = _poses[i].Rotation;
        }
        if (_parts.Count == 0 && _root is { IsDestroyed: false } root)
        {
            root.Velocity = Vector3.Zero;
            root.AngularVelocity = Vector3.Zero;
            root.IsKinematic = _rootWasKinematic;
        }
        CharacterLocomotion.MotorSuspended = false;
        if (CharacterLocomotion.AnimatorMonitor is { } monitor) monitor.Enabled = true;
        var forward = CharacterTransform.Forward;
        forward.Y = 0;
        var upright = forward.LengthSquared() > 1e-6f ? MathUtil.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
        CharacterLocomotion.SetPositionAndRotation(CharacterTransform.Position, upright, snapAnimator: true);
        base.AbilityStopped(force);
    }
}
