namespace Engine.Characters.Scheduling;

/// <summary>A pooled wait of the scheduler; <see cref="Version"/> grows each time the entry is reused.</summary>
internal sealed class ScheduledEntry
{
    public ScheduledEntry(SchedulerQueue owner) => Owner = owner;

    public SchedulerQueue Owner { get; }

    public int Version;
    public bool Pending;
    public double EndTime;
    public Action? Action;
    public Delegate? ArgAction;
    public object? Arg1;
    public object? Arg2;
    public Action<ScheduledEntry>? Invoker;

    public void Reset()
    {
        Version++;
        Pending = false;
        Action = null;
        ArgAction = null;
        Arg1 = null;
        Arg2 = null;
        Invoker = null;
    }
}
