using Core.ActionQueues;
using Engine.Core;

namespace Core.Pause;

/// <summary>
/// The project-wide game pause. Any object may hold a pause lock; the game time scale is 0 while at least one lock
/// holder exists and 1 otherwise. Locks are weak, so a holder destroyed without resuming cannot keep the game paused.
/// Requests run through the action queue; the pause changes, with <see cref="OnGamePause"/> or
/// <see cref="OnGameResume"/>, only when a burst of requests has completed.
/// </summary>
public sealed class TimeManager : IActionQueue, IDisposable
{
    private readonly List<WeakReference<object>> _lockers = [];
    private readonly Stack<WeakReference<object>> _spareReferences = new();
    private int _lastIndex = -1;
    private bool _isPause;

    public TimeManager()
    {
        _isPause = Time.TimeScale == 0f;
    }

    public event Action? OnGamePause;

    public event Action? OnGameResume;

    public bool IsPause => _isPause;

    public Queue<Action>? Actions { get; set; }

    public bool IsActionRunning { get; set; }

    public void PauseGame(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        if (IsIdle) RunNow(locker, pause: true);
        else Queue(locker, pause: true);
    }

    public void ResumeGame(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        if (IsIdle) RunNow(locker, pause: false);
        else Queue(locker, pause: false);
    }

    private bool IsIdle => !IsActionRunning && Actions is not { Count: > 0 };

    // What the action queue does with a request that finds it idle, without wrapping the request in delegates: popups
    // pause and resume on every open and close.
    private void RunNow(object locker, bool pause)
    {
        IsActionRunning = true;
        try
        {
            Apply(locker, pause);
        }
        finally
        {
            IsActionRunning = false;
        }
        this.InvokeNext();
    }

    private void Queue(object locker, bool pause) => this.RunAction(() => Apply(locker, pause));

    private void Apply(object locker, bool pause)
    {
        if (pause) HolderSet.Hold(_lockers, ref _lastIndex, locker, _spareReferences);
        else HolderSet.Release(_lockers, ref _lastIndex, locker, _spareReferences);
    }

    public void QueueCompleted()
    {
        HolderSet.TrimStale(_lockers, _lastIndex);

        if (_lockers.Count == 0)
        {
            if (!_isPause) return;
            Time.TimeScale = 1f;
            _isPause = false;
            OnGameResume?.Invoke();
        }
        // Any burst that leaves holders pauses a running game, also one that brought two locks at once.
        else if (!_isPause)
        {
            Time.TimeScale = 0f;
            _isPause = true;
            OnGamePause?.Invoke();
        }
    }

    /// <summary>Forgets every lock and lets game time run again, without an event.</summary>
    public void Dispose()
    {
        _lockers.Clear();
        _lastIndex = -1;
        Time.TimeScale = 1f;
    }
}
