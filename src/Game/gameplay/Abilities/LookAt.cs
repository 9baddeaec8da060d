using Engine.Cameras;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Abilities;

/// <summary>
/// A cinematic look for scene graphs: a temporary virtual camera takes the view from the player's camera at the very
/// same pose, turns to the target, and the ability may stop once it aims within 1°. Stopping brings the player's
/// camera back (the rig blends to it), removes the temporary camera and runs the callback.
/// </summary>
public class LookAt : Ability
{
    public const int CameraPriority = 10;

    private Transform? _target;
    private Action? _callback;
    private VirtualCamera? _currentVirtualCamera;
    private CameraController? _defaultCamera;
    private float _lookAtDamping = 0.35f;

    public LookAt()
    {
        StopType = AbilityStopType.Automatic;
        AllowPositionalInput = false;
        AllowRotationalInput = false;
    }

    /// <summary>How softly the temporary camera turns to the target (seconds; 0 turns at once).</summary>
    public float LookAtDamping
    {
        get => _lookAtDamping;
        set => _lookAtDamping = float.IsFinite(value) ? Math.Max(0f, value) : 0.35f;
    }

    public Transform? Target => _target;

    /// <summary>The temporary camera while looking, or null.</summary>
    public VirtualCamera? CurrentVirtualCamera => _currentVirtualCamera;

    /// <summary>Looks at <paramref name="target"/>; <paramref name="callback"/> runs when the look ends.</summary>
    public bool LookAtTarget(Transform? target, Action? callback)
    {
        _target = target;
        _callback = callback;
        return StartAbility();
    }

    public override bool CanStartAbility()
    {
        if (LookSource is not CameraController)
        {
            Log.Error($"LookAt on '{Character.Name}': the character has no camera controller; it cannot look at a target.");
            return false;
        }
        return base.CanStartAbility();
    }

    public override bool CanStopAbility(bool force)
    {
        if (_currentVirtualCamera is null || _currentVirtualCamera.IsDestroyed || _target is null || _target.IsDestroyed) return true;
        return _currentVirtualCamera.AngleTo(_target.Position) < 1f && base.CanStopAbility(force);
    }

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        _defaultCamera = (CameraController)LookSource!;
        var from = _defaultCamera.Transform;
        _currentVirtualCamera = VirtualCamera.CreateTemporary("LookAt Camera", from.Position, from.Rotation, CameraPriority);
        _currentVirtualCamera.CopyPose(from);
        _currentVirtualCamera.BlendIn = new CameraBlend(CameraBlendStyle.Cut, 0f);
        _currentVirtualCamera.LookAtDamping = _lookAtDamping;
        _defaultCamera.SceneObject.SetActive(false);
        _currentVirtualCamera.Priority = CameraPriority;
        _currentVirtualCamera.LookAt = _target;
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        if (_defaultCamera is { IsDestroyed: false } camera) camera.SceneObject.SetActive(true);
        _currentVirtualCamera?.Release();
        _currentVirtualCamera = null;
        _defaultCamera = null;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
