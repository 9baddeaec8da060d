namespace Engine.Characters.Scheduling;

/// <summary>
/// A handle to an action waiting in the <see cref="Scheduler"/>. Handles stay safe after the action ran or was
/// cancelled: the pooled entry behind them is recognised by its version, so a stale handle never cancels a newer wait.
/// </summary>
public readonly struct ScheduledEvent : IEquatable<ScheduledEvent>
{
    internal readonly ScheduledEntry? Entry;
    internal readonly int Version;

    internal ScheduledEvent(ScheduledEntry entry)
    {
        Entry = entry;
        Version = entry.Version;
    }

    /// <summary>True while the action has neither run nor been cancelled.</summary>
    public bool IsActive => Entry is not null && Entry.Version == Version && Entry.Pending;

    /// <summary>The time (game time, or fixed time for fixed-step waits) at which the action runs; 0 when inactive.</summary>
    public double EndTime => IsActive ? Entry!.EndTime : 0;

    /// <summary>Drops the action when it has not run yet; does nothing otherwise.</summary>
    public void Cancel()
    {
        if (IsActive) Entry!.Owner.Cancel(Entry);
    }

    public bool Equals(ScheduledEvent other) => ReferenceEquals(Entry, other.Entry) && Version == other.Version;

    public override bool Equals(object? obj) => obj is ScheduledEvent e && Equals(e);

    public override int GetHashCode() => HashCode.Combine(Entry, Version);

    public static bool operator ==(ScheduledEvent a, ScheduledEvent b) => a.Equals(b);

    public static bool operator !=(ScheduledEvent a, ScheduledEvent b) => !a.Equals(b);
}
