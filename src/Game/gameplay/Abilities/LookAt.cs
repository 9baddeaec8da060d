using Engine.Cameras;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Cinematics;
using VornGames.Views;

namespace Modules.Abilities;

/// <summary>
/// A cinematic look for scene graphs: a virtual camera popped from the level's view pool
/// (<see cref="Core.Const.View.VirtualCameraView"/>) takes the view from the player's camera at the very same pose,
/// turns to the target, and the ability may stop once it aims within 1°. Stopping brings the player's camera back
/// (the rig blends to it), returns the camera's view to the pool and runs the callback. A scope without that view
/// (a test scene, a demo without a pool) gets a temporary camera instead, with a warning.
/// </summary>
public class LookAt : Ability
{
    public const int CameraPriority = 10;

    private Transform? _target;
    private Action? _callback;
    private VirtualCamera? _currentVirtualCamera;
    private VirtualCameraView? _currentView;
    private ViewPool? _viewPool;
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

    /// <summary>The pooled view holding the camera while looking, or null (also while a temporary camera is used).</summary>
    public VirtualCameraView? CurrentView => _currentView;

    [Inject]
    public void InstallBindings([InjectOptional] ViewPool? viewPool = null) => _viewPool = viewPool;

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
        _currentView = PopView();
        if (_currentView?.VirtualCamera is { } pooled)
        {
            _currentVirtualCamera = pooled;
            pooled.InitializeFromCamera(_defaultCamera);
        }
        else
        {
            var from = _defaultCamera.Transform;
            _currentVirtualCamera = VirtualCamera.CreateTemporary("LookAt Camera", from.Position, from.Rotation, CameraPriority);
            _currentVirtualCamera.CopyPose(from);
        }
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
        if (_currentView is not null)
        {
            if (_currentVirtualCamera is { IsDestroyed: false } pooled) pooled.LookAt = null;
            if (!_currentView.IsDestroyed) _viewPool?.Push(_currentView, null);
        }
        else _currentVirtualCamera?.Release();
        _currentView = null;
        _currentVirtualCamera = null;
        _defaultCamera = null;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private VirtualCameraView? PopView()
    {
        const string name = Core.Const.View.VirtualCameraView;
        if (_viewPool is null)
        {
            Log.Warning($"LookAt on '{Character.Name}': no view pool in the scope; a temporary camera stands in for '{name}'.");
            return null;
        }
        try
        {
            var view = _viewPool.Pop<VirtualCameraView>(name);
            if (view?.VirtualCamera is not null) return view;
            Log.Error($"LookAt on '{Character.Name}': the view '{name}' has no virtual camera; a temporary camera stands in.");
            if (view is not null) _viewPool.Push(view, null);
            return null;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"LookAt on '{Character.Name}': {e.Message}; a temporary camera stands in.");
            return null;
        }
    }
}
