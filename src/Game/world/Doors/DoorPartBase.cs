using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tweening;
using Modules.StatableObjects;

namespace Modules.Doors;

/// <summary>
/// A moving part of a door (a leaf, a lid, a panel): it moves between its recorded poses with one tween and holds
/// <c>Opening</c> or <c>Closing</c> while it moves and <c>Opened</c> or <c>Closed</c> on arrival, when it raises
/// <see cref="Opened"/> or <see cref="Closed"/>. A double-sided part opens away from whoever opens it.
/// </summary>
/// <remarks>
/// Navigation: a locked part carves the grid, an unlocked closed part does not, an opened part always does. Colliders:
/// with <c>_disableColliderOnOpen</c> the part's colliders become triggers while it is open (they still report
/// overlaps) and turn solid again when it closes.
/// </remarks>
public abstract class DoorPartBase : ObjectWithState<DoorStates>, IDesignerValidated
{
    private const float MinLength = 0.00001f;

    private NavObstacle? _obstacle = null;
    private float _duration = 1f;
    private Ease _ease = Ease.OutQuad;
    private bool _disableColliderOnOpen = false;
    private DoorPartSnapshot? _openedForwardSnapshot = null;
    private bool _isDoubleSided = false;
    private DoorPartSnapshot? _openedBackwardSnapshot = null;
    private DoorPartSnapshot? _closedSnapshot = null;

    [NonSerialized] private readonly List<Collider> _colliders = new();
    [NonSerialized] private DoorBase? _door;
    [NonSerialized] private Tween _tween;
    [NonSerialized] private bool _isLocked;
    [NonSerialized] private readonly Action _arriveForward;
    [NonSerialized] private readonly Action _arriveBackward;
    [NonSerialized] private readonly Action _arriveClosed;

    protected DoorPartBase()
    {
        _arriveForward = () => ArriveOpened(_openedForwardSnapshot);
        _arriveBackward = () => ArriveOpened(_openedBackwardSnapshot);
        _arriveClosed = ArriveClosed;
    }

    /// <summary>The part reached an opened pose.</summary>
    public event Action<DoorPartBase>? Opened;

    /// <summary>The part reached its closed pose.</summary>
    public event Action<DoorPartBase>? Closed;

    /// <summary>Seconds one movement takes; never negative (0 snaps the part to its poses).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public Ease Ease => _ease;

    public bool IsDoubleSided => _isDoubleSided;

    public DoorBase? Door => _door;

    public NavObstacle? Obstacle => _obstacle;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public DoorPartSnapshot? OpenedForwardSnapshot => _openedForwardSnapshot;

    public DoorPartSnapshot? OpenedBackwardSnapshot => _openedBackwardSnapshot;

    public DoorPartSnapshot? ClosedSnapshot => _closedSnapshot;

    /// <summary>True while the part's tween runs.</summary>
    public bool IsMoving => _tween.IsActive;

    /// <summary>Mirrors the door's lock flag. A part that is not open carves exactly while locked.</summary>
    public virtual bool IsLocked
    {
        get => _isLocked;
        set
        {
            if (_isLocked == value) return;
            _isLocked = value;
            // A closed door that is unlocked (or locked) must open (or shut) its way for the enemy at once.
            if (!HasState(DoorStates.Opened)) SetCarving(value);
        }
    }

    /// <summary>Records the current local pose as the forward opened pose.</summary>
    public void RecordOpenedForward() => _openedForwardSnapshot = DoorPartSnapshot.Record(Transform);

    /// <summary>Records the current local pose as the backward opened pose.</summary>
    public void RecordOpenedBackward() => _openedBackwardSnapshot = DoorPartSnapshot.Record(Transform);

    /// <summary>Records the current local pose as the closed pose.</summary>
    public void RecordClosed() => _closedSnapshot = DoorPartSnapshot.Record(Transform);

    public void FillClosed(DoorPartSnapshot snapshot) => _closedSnapshot = snapshot;

    /// <summary>Puts the designer values through their properties' checks.</summary>
    public void OnValidate() => Duration = _duration;

    /// <summary>Runs once, from the door's start-up: remembers the door, collects the active colliders and makes them solid.</summary>
    public void Init(DoorBase door)
    {
        _door = door;
        ValidateDesignerFields();
        _colliders.Clear();
        // The part may still be waking with its door, so "active" is read from the objects' own flags.
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.Enabled && IsActiveBelowPart(c.Transform)) _colliders.Add(c);
        }
        SetCollidersSolid(true);
    }

    /// <summary>Opens away from <paramref name="fromPosition"/> when double-sided, otherwise forward.</summary>
    public void Open(Vector3 fromPosition, bool instant)
    {
        SetCollidersSolid(!_disableColliderOnOpen);
        SetCarving(IsLocked);
        SetState(DoorStates.Opening);
        if (_isDoubleSided && OpensBackward(fromPosition))
        {
            if (instant)
            {
                StopTween();
                ArriveOpened(_openedBackwardSnapshot);
            }
            else Play(_openedBackwardSnapshot, _arriveBackward);
            return;
        }
        if (instant)
        {
            StopTween();
            ArriveOpened(_openedForwardSnapshot);
        }
        else Play(_openedForwardSnapshot, _arriveForward);
    }

    public void Close(bool instant)
    {
        SetCarving(IsLocked);
        SetState(DoorStates.Closing);
        if (instant)
        {
            StopTween();
            ArriveClosed();
        }
        else Play(_closedSnapshot, _arriveClosed);
    }

    /// <summary>On the part's first update the grid learns whether it is locked.</summary>
    protected override void Start() => SetCarving(IsLocked);

    protected override void OnDestroy() => StopTween();

    private bool IsActiveBelowPart(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            if (!x.SceneObject.ActiveSelf) return false;
            if (ReferenceEquals(x, Transform)) return true;
        }
        return true;
    }

    private bool OpensBackward(Vector3 fromPosition)
    {
        if (_door is null) return false;
        var d = _door.Transform.Position - fromPosition;
        var len = d.Length();
        d = len <= MinLength ? Vector3.Zero : d / len;
        return Vector3.Dot(d, _door.Orientation) > 0f;
    }

    private void Play(DoorPartSnapshot? snapshot, Action onComplete)
    {
        StopTween();
        if (snapshot is null)
        {
            // No pose to go to: arrive where the part stands, so the door still comes to rest.
            onComplete();
            return;
        }
        var t = Transform;
        _tween = Tweens.Sequence()
            .Append(Tweens.LocalMove(t, snapshot.position, _duration))
            .Join(Tweens.LocalRotate(t, snapshot.rotation, _duration))
            .Join(Tweens.Scale(t, snapshot.scale, _duration))
            .SetEase(_ease)
            .SetId(this)
            .OnComplete(onComplete);
    }

    private void StopTween()
    {
        _tween.Kill();
        _tween = default;
    }

    private void ArriveOpened(DoorPartSnapshot? snapshot)
    {
        _tween = default;
        snapshot?.Apply(Transform);
        SetCarving(true);
        SetState(DoorStates.Opened);
        Opened?.Invoke(this);
    }

    private void ArriveClosed()
    {
        _tween = default;
        _closedSnapshot?.Apply(Transform);
        SetCarving(IsLocked);
        SetCollidersSolid(true);
        SetState(DoorStates.Closed);
        Closed?.Invoke(this);
    }

    private void SetCollidersSolid(bool solid)
    {
        foreach (var c in _colliders)
        {
            if (!EngineHelper.IsNull(c)) c.IsTrigger = !solid;
        }
    }

    private void SetCarving(bool carve)
    {
        if (EngineHelper.IsNull(_obstacle)) return;
        _obstacle!.Carving = carve;
        _obstacle.CarveOnlyStationary = carve;
    }

    private void ValidateDesignerFields()
    {
        Duration = _duration;
        if (_duration == 0f)
        {
            Log.Warning($"{DoorLog.Name(this)}: field '_duration' of {GetType().Name} is 0; the part snaps to its poses.", SceneObject);
        }
        if (_openedForwardSnapshot is null) Missing("_openedForwardSnapshot", "opening forward leaves the part where it stands");
        if (_isDoubleSided && _openedBackwardSnapshot is null) Missing("_openedBackwardSnapshot", "opening backward leaves the part where it stands");
        if (_closedSnapshot is null)
        {
            // A part is placed closed; its placement is the best closed pose there is.
            Missing("_closedSnapshot", "the pose it was placed in is used");
            RecordClosed();
        }
    }

    private void Missing(string field, string consequence) =>
        Log.Error($"{DoorLog.Name(this)}: field '{field}' of {GetType().Name} has no snapshot; {consequence}.", SceneObject);
}
