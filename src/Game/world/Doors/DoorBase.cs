using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Tweening;
using Modules.StatableObjects;
using Modules.TriggerZones;

namespace Modules.Doors;

/// <summary>
/// A door: one state of <see cref="DoorStates"/> at a time. <see cref="Open"/> adds <c>Opening</c> and the door
/// becomes <c>Opened</c> when its movement arrives; <see cref="Close"/> likewise through <c>Closing</c>; the instant
/// forms jump to the end state. Interacting toggles a resting door and is ignored while it moves.
/// </summary>
/// <remarks>
/// On every state added: a pending sound is dropped; <c>Opening</c> schedules the open sound and starts the movement;
/// <c>Opened</c> switches the own obstacle off (with <c>_disableObstacleOnOpen</c>), starts the auto-close delay
/// (scaled time; it does not wait for the zone to be empty) and, when it came instantly, snaps the movement open;
/// <c>Closing</c> stops the auto-close and schedules the close sound; <c>Closed</c> switches the obstacle on and, when
/// it came instantly, snaps the movement shut. The occlusion portal is open for every door state but <c>Closed</c>.
/// The lock flag is only carried here: a locker holder in front of the door refuses the interaction.
/// </remarks>
public abstract class DoorBase : ObjectWithState<DoorStates>, IDesignerValidated
{
    private DoorOrientationAxis _orientationAxis = DoorOrientationAxis.Z;
    private Transform? _doorOrientation = null;
    private MultiTriggerZoneMono? _doorZone = null;
    private bool _autoCloseEnabled = false;
    private float _autoCloseTime = 0f;
    private bool _isOpened = false;
    private bool _disableObstacleOnOpen = false;
    private NavObstacle? _obstacle = null;
    private OcclusionPortal? _occlusionPortal = null;

    [NonSerialized] private bool _isInitialized;
    [NonSerialized] private bool _isLocked;
    [NonSerialized] private SceneObject? _currentInteractor;
    [NonSerialized] private float _duration;
    [NonSerialized] private Tween _autoCloseTask;
    [NonSerialized] private Tween _soundTask;
    [NonSerialized] private DoorsManager? _doorsManager;
    [NonSerialized] private readonly Action _autoClose;

    protected DoorBase()
    {
        _autoClose = AutoClose;
    }

    public MultiTriggerZoneMono? DoorZone => _doorZone;

    public OcclusionPortal? OcclusionPortal => _occlusionPortal;

    public NavObstacle? Obstacle => _obstacle;

    public bool AutoCloseEnabled => _autoCloseEnabled;

    /// <summary>Seconds between reaching <c>Opened</c> and closing by itself; never negative.</summary>
    public float AutoCloseTime
    {
        get => _autoCloseTime;
        set => _autoCloseTime = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Who started the current movement, until the door comes to rest.</summary>
    public SceneObject? CurrentInteractor => _currentInteractor;

    public virtual bool IsInitialized => _isInitialized;

    public virtual bool IsLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    /// <summary>The door's orientation vector; an interactor on its far side opens a double-sided door backward.</summary>
    public Vector3 Orientation => _orientationAxis switch
    {
        DoorOrientationAxis.X => Transform.Right,
        DoorOrientationAxis.Y => Transform.Up,
        DoorOrientationAxis.Z => Transform.Forward,
        DoorOrientationAxis.NegativeX => -Transform.Right,
        DoorOrientationAxis.NegativeY => -Transform.Up,
        DoorOrientationAxis.NegativeZ => -Transform.Forward,
        DoorOrientationAxis.Custom => OrientationTransform.Forward,
        _ => throw new InvalidOperationException("[Door -> orientation] Undefined door orientation."),
    };

    /// <summary>Where the current interactor stands, or the door's own position without one.</summary>
    public Vector3 InteractorPosition =>
        _currentInteractor is { } who && !EngineHelper.IsNull(who) ? who.Transform.Position : Transform.Position;

    /// <summary>The longest movement of the door, in seconds (set by doors with parts at start-up).</summary>
    public float Duration
    {
        get => _duration;
        protected set => _duration = value;
    }

    // A custom orientation without its transform would fail every side test; the door's own forward stands in.
    private Transform OrientationTransform => EngineHelper.IsNull(_doorOrientation) ? Transform : _doorOrientation!;

    [Inject]
    public void Construct([InjectOptional] DoorsManager? doorsManager = null)
    {
        _doorsManager = doorsManager;
        _doorsManager?.Register(this);
    }

    /// <summary>True while the door rests (closed or opened).</summary>
    public virtual bool CanInteract(SceneObject character) => HasState(DoorStates.Closed) || HasState(DoorStates.Opened);

    /// <summary>Toggles a resting door for <paramref name="character"/>; a moving door ignores it.</summary>
    public virtual void Interact(SceneObject character)
    {
        _currentInteractor = character;
        if (HasState(DoorStates.Opened)) Close();
        else if (HasState(DoorStates.Closed)) Open();
    }

    public virtual void Open() => SetState(DoorStates.Opening);

    public virtual void OpenInstant() => SetState(DoorStates.Opened);

    public virtual void Close() => SetState(DoorStates.Closing);

    public void CloseInstant() => SetState(DoorStates.Closed);

    /// <summary>Starts the delayed sound of a movement toward <paramref name="state"/>; the base door has none.</summary>
    protected virtual Tween SchedulePlayOpenCloseSound(DoorStates state) => default;

    protected abstract void Opening();

    protected abstract void Opened();

    protected abstract void Closing();

    protected abstract void Closed();

    /// <summary>Takes the portal of its own object when none is set, then starts opened or closed.</summary>
    protected override void Awake()
    {
        if (EngineHelper.IsNull(_occlusionPortal)) _occlusionPortal = GetComponent<OcclusionPortal>();
        ValidateDesignerFields();
        if (_isOpened) SetState(DoorStates.Opened);
        else SetState(DoorStates.Closed);
        if (_disableObstacleOnOpen) SetObstacleEnabled(HasState(DoorStates.Closed) || HasState(DoorStates.Closing));
        _isInitialized = true;
    }

    protected override void OnEnable() => _doorsManager?.Register(this);

    protected override void OnDisable() => _doorsManager?.Unregister(this);

    protected override void OnDestroy()
    {
        _autoCloseTask.Kill();
        _soundTask.Kill();
        _doorsManager?.Unregister(this);
    }

    protected override void OnStateAdded(InteractableStates state)
    {
        if (state is not DoorStates) Log.Warning($"Door has wrong state : {state.GetType().Name}", SceneObject);
        _soundTask.Kill();
        _soundTask = default;
        if (state.Equals(DoorStates.Opening))
        {
            _soundTask = SchedulePlayOpenCloseSound(DoorStates.Opened);
            Opening();
        }
        else if (state.Equals(DoorStates.Opened))
        {
            if (_disableObstacleOnOpen) SetObstacleEnabled(false);
            if (_autoCloseEnabled) StartAutoClose();
            if (!DoorStates.Opening.Equals(PreviousState)) Opened();
            _currentInteractor = null;
        }
        else if (state.Equals(DoorStates.Closing))
        {
            StopAutoClose();
            _soundTask = SchedulePlayOpenCloseSound(DoorStates.Closed);
            Closing();
        }
        else if (state.Equals(DoorStates.Closed))
        {
            if (_disableObstacleOnOpen) SetObstacleEnabled(true);
            if (!DoorStates.Closing.Equals(PreviousState))
            {
                StopAutoClose();
                Closed();
            }
            _currentInteractor = null;
        }
        if (!EngineHelper.IsNull(_occlusionPortal))
        {
            _occlusionPortal!.Open = state.Equals(DoorStates.Opening) || state.Equals(DoorStates.Opened) || state.Equals(DoorStates.Closing);
        }
    }

    /// <summary>Puts the designer values through their properties' checks.</summary>
    public virtual void OnValidate() => AutoCloseTime = _autoCloseTime;

    /// <summary>Checks the designer references once at start-up; a missing one is logged and the door works without it.</summary>
    protected virtual void ValidateDesignerFields()
    {
        if (_orientationAxis == DoorOrientationAxis.Custom && EngineHelper.IsNull(_doorOrientation))
        {
            Log.Warning($"{DoorLog.Name(this)}: field '_doorOrientation' of {GetType().Name} is not set for the Custom axis; the door's own forward is used.", SceneObject);
        }
        if (_disableObstacleOnOpen && EngineHelper.IsNull(_obstacle))
        {
            Log.Warning($"{DoorLog.Name(this)}: field '_obstacle' of {GetType().Name} is not set although '_disableObstacleOnOpen' is on.", SceneObject);
        }
    }

    private void SetObstacleEnabled(bool enabled)
    {
        if (!EngineHelper.IsNull(_obstacle)) _obstacle!.Enabled = enabled;
    }

    private void StartAutoClose()
    {
        _autoCloseTask.Kill();
        _autoCloseTask = Tweens.DelayedCall(_autoCloseTime, _autoClose).SetTarget(this);
    }

    private void StopAutoClose()
    {
        _autoCloseTask.Kill();
        _autoCloseTask = default;
    }

    private void AutoClose()
    {
        _autoCloseTask = default;
        Close();
    }
}
