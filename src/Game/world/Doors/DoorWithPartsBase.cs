using Engine.Core.Logging;
using Engine.Tweening;
using Modules.StatableObjects;

namespace Modules.Doors;

/// <summary>
/// A door made of moving parts: each movement hook moves every part, and the door becomes <c>Opened</c> or
/// <c>Closed</c> only when every part has arrived (the last part to arrive decides). Parts are collected at start-up,
/// after the door took its first state, so a door never moves its parts to its initial state: they stay as placed
/// and hold no state until the first movement.
/// </summary>
public abstract class DoorWithPartsBase<TPart> : DoorBase where TPart : DoorPartBase
{
    [NonSerialized] private readonly List<TPart> _parts = new();
    [NonSerialized] private readonly Action<DoorPartBase> _onPartOpened;
    [NonSerialized] private readonly Action<DoorPartBase> _onPartClosed;
    [NonSerialized] private readonly Action _arriveWithoutParts;
    [NonSerialized] private Tween _emptyArrival;

    protected DoorWithPartsBase()
    {
        _onPartOpened = OnPartOpened;
        _onPartClosed = OnPartClosed;
        _arriveWithoutParts = ArriveWithoutParts;
    }

    public IReadOnlyList<TPart> Parts => _parts;

    public override bool IsLocked
    {
        get => base.IsLocked;
        set
        {
            if (base.IsLocked == value) return;
            base.IsLocked = value;
            foreach (var p in _parts) p.IsLocked = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _parts.Clear();
        SceneObject.GetComponentsInChildren(_parts, includeInactive: true);
        var longest = 0f;
        foreach (var p in _parts)
        {
            p.Init(this);
            p.Opened += _onPartOpened;
            p.Closed += _onPartClosed;
            p.IsLocked = IsLocked;
            if (p.Duration > longest) longest = p.Duration;
        }
        Duration = longest;
        if (_parts.Count == 0)
        {
            Log.Error($"{DoorLog.Name(this)}: {GetType().Name} has no {typeof(TPart).Name} below it; it comes to rest a frame after each move.", SceneObject);
        }
    }

    /// <summary>Runs before the door's first update; does nothing here.</summary>
    protected override void Start()
    {
    }

    protected override void OnDestroy()
    {
        _emptyArrival.Kill();
        foreach (var p in _parts)
        {
            p.Opened -= _onPartOpened;
            p.Closed -= _onPartClosed;
        }
        base.OnDestroy();
    }

    protected override void Opening()
    {
        var from = InteractorPosition;
        foreach (var p in _parts) p.Open(from, instant: false);
        WhenWithoutParts();
    }

    protected override void Opened()
    {
        var from = InteractorPosition;
        foreach (var p in _parts) p.Open(from, instant: true);
    }

    protected override void Closing()
    {
        foreach (var p in _parts) p.Close(instant: false);
        WhenWithoutParts();
    }

    protected override void Closed()
    {
        foreach (var p in _parts) p.Close(instant: true);
    }

    private void OnPartOpened(DoorPartBase part)
    {
        if (!HasState(DoorStates.Opened) && AllPartsHold(DoorStates.Opened)) SetState(DoorStates.Opened);
    }

    private void OnPartClosed(DoorPartBase part)
    {
        if (!HasState(DoorStates.Closed) && AllPartsHold(DoorStates.Closed)) SetState(DoorStates.Closed);
    }

    // Nothing will arrive, so the door does; a frame later, so the movement's own notifications come first.
    private void WhenWithoutParts()
    {
        if (_parts.Count > 0) return;
        _emptyArrival.Kill();
        _emptyArrival = Tweens.DelayedCall(0f, _arriveWithoutParts).SetTarget(this);
    }

    private void ArriveWithoutParts()
    {
        _emptyArrival = default;
        if (HasState(DoorStates.Opening)) SetState(DoorStates.Opened);
        else if (HasState(DoorStates.Closing)) SetState(DoorStates.Closed);
    }

    private bool AllPartsHold(DoorStates state)
    {
        foreach (var p in _parts)
        {
            if (!p.HasState(state)) return false;
        }
        return true;
    }
}
