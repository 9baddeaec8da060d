using Engine.Core.Logging;

namespace Engine.Characters.Scheduling;

/// <summary>
/// Waits of one clock, run in the order of their end times (equal times in the order they were scheduled). Entries
/// are pooled, so scheduling in steady state allocates nothing.
/// </summary>
internal sealed class SchedulerQueue
{
    private readonly List<ScheduledEntry> _pending = new(32);
    private readonly Stack<ScheduledEntry> _pool = new(32);
    private readonly string _name;

    public SchedulerQueue(string name) => _name = name;

    public int Count => _pending.Count;

    public ScheduledEntry Rent(double endTime)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new ScheduledEntry(this);
        e.Pending = true;
        e.EndTime = endTime;
        // Insert after every entry with an end time not later than this one, keeping scheduling order for ties.
        var i = _pending.Count;
        while (i > 0 && _pending[i - 1].EndTime > endTime) i--;
        _pending.Insert(i, e);
        return e;
    }

    public void Cancel(ScheduledEntry e)
    {
        if (!e.Pending) return;
        _pending.Remove(e);
        Return(e);
    }

    /// <summary>Runs every wait whose end time has come; waits scheduled by those actions for now run in the same pass.</summary>
    public void Run(double now)
    {
        // Clock sums of float steps drift below exact multiples; a microsecond of slack keeps "five steps" five.
        now += 1e-6;
        while (_pending.Count > 0 && _pending[0].EndTime <= now)
        {
            var e = _pending[0];
            _pending.RemoveAt(0);
            var action = e.Action;
            var invoker = e.Invoker;
            e.Pending = false;
            try
            {
                if (invoker is not null) invoker(e);
                else action?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception($"Scheduler ({_name}): a scheduled action threw.", ex);
            }
            Return(e);
        }
    }

    public void Clear()
    {
        foreach (var e in _pending) Return(e);
        _pending.Clear();
    }

    private void Return(ScheduledEntry e)
    {
        e.Reset();
        _pool.Push(e);
    }
}
