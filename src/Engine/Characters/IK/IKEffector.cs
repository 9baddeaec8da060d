using System.Numerics;
using Engine.Core;

namespace Engine.Characters.IK;

/// <summary>
/// One effect of <see cref="CharacterIK"/>: its target, the weight asked for and the weight blended so far. The last
/// target position is kept while the weight falls, so a removed target lets go smoothly.
/// </summary>
public sealed class IKEffector
{
    private Transform? _target;

    public Transform? Target => _target;

    /// <summary>The weight the effect blends toward, 0..1.</summary>
    public float TargetWeight { get; private set; }

    /// <summary>The weight used this frame, 0..1.</summary>
    public float Weight { get; private set; }

    /// <summary>Where the target was when last seen.</summary>
    public Vector3? LastTarget { get; private set; }

    /// <summary>True when the effect's part was there when the component woke.</summary>
    internal bool HasRest { get; private set; }

    internal Vector3 RestPosition { get; private set; }

    internal Quaternion RestRotation { get; private set; } = Quaternion.Identity;

    internal void Set(Transform? target, float weight)
    {
        _target = target;
        TargetWeight = target is null || !float.IsFinite(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    internal void Capture(Transform? part)
    {
        HasRest = part is { IsDestroyed: false };
        if (!HasRest) return;
        RestPosition = _appliedPosition = part!.LocalPosition;
        RestRotation = _appliedRotation = part.LocalRotation;
    }

    /// <summary>
    /// Starts a frame from the part's pose before inverse kinematics: the pose animation gave it, or the rest pose when
    /// nothing moved it since this effect last did.
    /// </summary>
    internal void BeginFrame(Transform part)
    {
        if (part.LocalPosition != _appliedPosition || part.LocalRotation != _appliedRotation)
        {
            RestPosition = part.LocalPosition;
            RestRotation = part.LocalRotation;
        }
        part.LocalPosition = RestPosition;
        part.LocalRotation = RestRotation;
    }

    internal void EndFrame(Transform part)
    {
        _appliedPosition = part.LocalPosition;
        _appliedRotation = part.LocalRotation;
    }

    private Vector3 _appliedPosition;
    private Quaternion _appliedRotation = Quaternion.Identity;

    internal void Release(Transform? part)
    {
        Weight = 0f;
        if (!HasRest || part is not { IsDestroyed: false }) return;
        part.LocalPosition = RestPosition;
        part.LocalRotation = RestRotation;
    }

    internal void Blend(float step)
    {
        var goal = _target is { IsDestroyed: false } ? TargetWeight : 0f;
        if (_target is { IsDestroyed: false } target) LastTarget = target.Position;
        Weight = Weight < goal ? Math.Min(goal, Weight + step) : Math.Max(goal, Weight - step);
    }
}
