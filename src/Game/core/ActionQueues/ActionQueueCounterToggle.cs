namespace Core.ActionQueues;

/// <summary>
/// A switch that is on while at least one locker has enabled it. <see cref="ToggleChange"/> is raised only when a
/// burst of requests has completed and the state really changed.
/// </summary>
public sealed class ActionQueueCounterToggle : IActionQueue, IDisposable
{
    private readonly List<WeakReference<object>> _lockers = [];
    private int _lastIndex = -1;
    private bool _isToggled;

    /// <summary>Raised with the new state before it is stored.</summary>
    public event Action<bool>? ToggleChange;

    public Queue<Action>? Actions { get; set; }

    public bool IsActionRunning { get; set; }

    public bool IsToggled
    {
        get => _isToggled;
        set
        {
            if (value == _isToggled) return;
            ToggleChange?.Invoke(value);
            _isToggled = value;
        }
    }

    public void Enable(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        this.RunAction(() => HolderSet.Hold(_lockers, ref _lastIndex, locker));
    }

    public void Disable(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        this.RunAction(() => HolderSet.Release(_lockers, ref _lastIndex, locker));
    }

    public void SetToggle(bool isToggle, object locker)
    {
        if (isToggle) Enable(locker);
        else Disable(locker);
    }

    /// <summary>Position of the locker in the live range, or -1; purges holders that no longer exist on the way.</summary>
    public int FindIndex(object locker) => HolderSet.FindIndex(_lockers, ref _lastIndex, locker);

    public void QueueCompleted()
    {
        HolderSet.TrimStale(_lockers, _lastIndex);
        IsToggled = _lockers.Count > 0;
    }

    public void Dispose()
    {
        _lockers.Clear();
        _lastIndex = -1;
        ToggleChange = null;
        Actions?.Clear();
    }
}
