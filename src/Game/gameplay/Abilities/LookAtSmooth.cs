using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Abilities;

/// <summary>
/// Turns the first-person view smoothly to a target, holds it there, then reports. While it runs the camera follows
/// an invisible pivot ("ViewTypeHolder") through the camera controller's transform-look view type; the pivot turns
/// toward the target at <see cref="RotationSpeed"/> degrees per second of unscaled time. Once it is within 1° the
/// hold of <see cref="DisableTimeout"/> seconds begins (real time, simulated when headless); after it the look is done.
/// Callbacks run then, or when the ability stops with <see cref="FinishOnStop"/>. Stopping puts the view back and turns
/// the body to face the target.
/// </summary>
public class LookAtSmooth : Ability
{
    public const string HolderName = "ViewTypeHolder";

    private const float DotEpsilon = 0.999999f;

    private SceneObject? _holder;
    private bool _isInProgress;
    private bool _rotatedTowardTarget;
    private bool _waitedOnTarget;
    private bool _rotatedToDefault;
    private double _rotationDoneTimeStamp;
    private readonly List<Action> _callBacks = new();
    private CameraController? _cameraController;
    private ViewType? _previousViewType;
    private bool _reportedNoCamera;

    public LookAtSmooth()
    {
        StopType = AbilityStopType.Manual;
    }

    public Transform? Target { get; set; }

    /// <summary>Turning speed of the view, degrees per second.</summary>
    public float RotationSpeed { get; set; } = 10f;

    /// <summary>Seconds the view holds on the target before the look counts as done.</summary>
    public float DisableTimeout { get; set; } = 1f;

    /// <summary>Turn only around the vertical axis, keeping the view level.</summary>
    public bool DisablePitch { get; set; }

    /// <summary>True: callbacks run when the ability stops; false: as soon as the hold is over.</summary>
    public bool FinishOnStop { get; set; } = true;

    /// <summary>Designer value; nothing depends on it.</summary>
    public bool DisableHud { get; set; } = true;

    public override bool IsConcurrent => true;

    public bool IsInProgress => _isInProgress;

    public bool RotatedTowardTarget => _rotatedTowardTarget;

    public bool WaitedOnTarget => _waitedOnTarget;

    /// <summary>True once the look is done (the hold is over).</summary>
    public bool RotatedToDefault => _rotatedToDefault;

    /// <summary>The pivot the camera follows during a look; made on first use.</summary>
    public Transform Holder => (_holder is { IsDestroyed: false } ? _holder : _holder = new SceneObject(HolderName)).Transform;

    public void AddCallBack(Action action)
    {
        if (action is not null) _callBacks.Add(action);
    }

    public override bool CanStartAbility()
    {
        if (_isInProgress || Target is null || Target.IsDestroyed) return false;
        if (LookSource is not CameraController controller || controller.GetViewType<TransformLookViewType>() is null)
        {
            if (!_reportedNoCamera) Log.Error($"LookAtSmooth on '{Character.Name}': the character has no camera controller with a transform-look view; it cannot look at a target.");
            _reportedNoCamera = true;
            return false;
        }
        return base.CanStartAbility();
    }

    public override bool CanStopAbility(bool force) => _rotatedToDefault && base.CanStopAbility(force);

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        _isInProgress = true;
        AllowRotationalInput = true;
        _cameraController = (CameraController)LookSource!;
        _previousViewType = _cameraController.ActiveViewType;
        var camera = _cameraController.Transform;
        Holder.SetPositionAndRotation(camera.Position, camera.Rotation);
        var look = _cameraController.GetViewType<TransformLookViewType>()!;
        look.MoveTarget = Holder;
        look.RotationTarget = Holder;
        _cameraController.SetViewType(look);
    }

    public override void UpdateRotation()
    {
        if (!_isInProgress) return;
        if (!_rotatedTowardTarget)
        {
            TurnHolder();
        }
        else if (!_waitedOnTarget)
        {
            _waitedOnTarget = global::Engine.Core.Time.RealtimeSinceStartupAsDouble - _rotationDoneTimeStamp > DisableTimeout;
        }
        else if (!_rotatedToDefault)
        {
            _rotatedToDefault = true;
            if (!FinishOnStop) RunCallbacks();
        }
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        var pitch = PitchOf(Holder.Rotation);
        if (_cameraController is { IsDestroyed: false } controller && _previousViewType is not null)
        {
            controller.SetViewType(_previousViewType);
            // The view comes back where the look left it, so the hand-back does not jump.
            if (_previousViewType is FirstPersonViewType firstPerson && !DisablePitch) firstPerson.SetPitch(pitch);
        }
        if (Target is { IsDestroyed: false } target)
        {
            var flat = target.Position - CharacterTransform.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-10f) CharacterLocomotion.SetRotation(MathUtil.LookRotation(Vector3.Normalize(flat)), snapAnimator: true);
        }
        _isInProgress = _rotatedTowardTarget = _waitedOnTarget = _rotatedToDefault = false;
        _cameraController = null;
        _previousViewType = null;
        if (FinishOnStop) RunCallbacks();
    }

    public override void OnDestroy()
    {
        if (_holder is { IsDestroyed: false } holder) SceneObject.Destroy(holder);
        base.OnDestroy();
    }

    /// <summary>The rotation from the pivot toward the target (level with <see cref="DisablePitch"/>).</summary>
    private Quaternion LookRotationToTarget()
    {
        var from = Holder.Position;
        var to = Target!.Position;
        if (DisablePitch) to.Y = from.Y;
        var d = to - from;
        return d.LengthSquared() < 1e-10f ? Holder.Rotation : MathUtil.LookRotation(Vector3.Normalize(d));
    }

    private void TurnHolder()
    {
        if (Target is null || Target.IsDestroyed) return;
        var holder = Holder;
        var goal = LookRotationToTarget();
        var dot = MathF.Abs(Quaternion.Dot(holder.Rotation, goal));
        if (dot <= DotEpsilon)
        {
            var angle = AngleBetween(holder.Rotation, goal);
            var step = angle <= 0f ? 1f : Math.Min(1f, RotationSpeed * global::Engine.Core.Time.UnscaledDeltaTime / angle);
            holder.Rotation = MathUtil.SlerpLevel(holder.Rotation, goal, step);
        }
        var left = LookRotationToTarget();
        if (AngleBetween(holder.Rotation, left) <= 1f || MathF.Abs(Quaternion.Dot(holder.Rotation, left)) > DotEpsilon)
        {
            _rotatedTowardTarget = true;
            _rotationDoneTimeStamp = global::Engine.Core.Time.RealtimeSinceStartupAsDouble;
        }
    }

    private void RunCallbacks()
    {
        var calls = _callBacks.ToArray();
        _callBacks.Clear();
        foreach (var call in calls) call();
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    private static float PitchOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
