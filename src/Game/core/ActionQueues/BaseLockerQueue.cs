namespace Core.ActionQueues;

/// <summary>
/// A state held while at least one locker holds it. Lock and unlock requests are serialised through the action queue;
/// derived classes read the held state in <see cref="QueueCompleted"/>, so it changes only when a burst has completed.
/// </summary>
public abstract class BaseLockerQueue : IActionQueue, IDisposable
{
    protected readonly List<WeakReference<object>> Lockers = [];
    protected int LastIndex = -1;

    public Queue<Action>? Actions { get; set; }

    public bool IsActionRunning { get; set; }

    /// <summary>True while the live range holds at least one locker.</summary>
    protected bool IsLocked => LastIndex >= 0;

    public void Lock(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        this.RunAction(() => HolderSet.Hold(Lockers, ref LastIndex, locker));
    }

    public void Unlock(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        this.RunAction(() => HolderSet.Release(Lockers, ref LastIndex, locker));
    }

    /// <summary>Position of the locker in the live range, or -1; purges holders that no longer exist on the way.</summary>
    public int FindIndex(object locker) => HolderSet.FindIndex(Lockers, ref LastIndex, locker);

    public virtual void QueueCompleted() => HolderSet.TrimStale(Lockers, LastIndex);

    public virtual void Dispose()
    {
        Lockers.Clear();
        // An empty list with a live range left over would send the next search past its end.
        LastIndex = -1;
    }
}
