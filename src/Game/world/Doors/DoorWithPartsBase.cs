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

    protected DoorWithPartsBase()
    {
        _onPartOpened = OnPartOpened;
        _onPartClosed = OnPartClosed;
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
    }

    /// <summary>Runs before the door's first update; does nothing here.</summary>
    protected override void Start()
    {
    }

    protected override void OnDestroy()
    {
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
    }

    protected override void Opened()
    {
        var from = InteractorPosition;
        foreach (var p in _parts) p.Open(from, instant: true);
    }

    protected override void Closing()
    {
        foreach (var p in _parts) p.Close(instant: false);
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

    private bool AllPartsHold(DoorStates state)
    {
        foreach (var p in _parts)
        {
            if (!p.HasState(state)) return false;
        }
        return true;
    }
}
