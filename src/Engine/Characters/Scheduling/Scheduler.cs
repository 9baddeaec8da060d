/*
 * Keeps two queues of delayed actions, one per clock, and has the engine loop drain them. The
 * static Schedule methods read their clock, find the loop's scheduler through Current and add an
 * entry to the matching queue; the caller gets a handle for cancelling. Two Runner systems later
 * pass the same clocks to the queues, which run whatever is due.
 */
using Engine.Core;

namespace Engine.Characters.Scheduling;

/// <summary>
/// Runs actions after a delay in game time (checked after the frame's updates) or in fixed-step time (checked at the
/// end of each fixed step). A delay of 0 runs at the next check. The scheduler belongs to the running engine loop.
/// </summary>
public sealed class Scheduler
{
    private readonly SchedulerQueue _update = new("update");
    private readonly SchedulerQueue _fixed = new("fixed");

    private Scheduler(EngineLoop loop)
    {
        // One runner per phase; both carry this scheduler, so finding either one in the loop leads
        // back to it.
        loop.AddSystem(new Runner(this, LoopPhase.Update));
        loop.AddSystem(new Runner(this, LoopPhase.FixedUpdate));
    }

    /// <summary>The scheduler of the current loop, created on first use.</summary>
    public static Scheduler Current
    {
        get
        {
            var loop = EngineLoop.Require();
            // The cached scheduler counts only for the loop it was found in; after a loop change,
            // the new loop is searched before a scheduler is created.
            if (ReferenceEquals(loop, _lastLoop) && _last is not null) return _last;
            var scheduler = loop.GetSystem<Runner>()?.Scheduler ?? new Scheduler(loop);
            _lastLoop = loop;
            _last = scheduler;
            return scheduler;
        }
    }

    private static EngineLoop? _lastLoop;
    private static Scheduler? _last;

    /// <summary>Number of waits not yet run, both clocks.</summary>
    public int PendingCount => _update.Count + _fixed.Count;

    public static ScheduledEvent Schedule(float delay, Action action) => InUpdate(Time.GameTime, delay, action);

    public static ScheduledEvent Schedule<T>(float delay, Action<T> action, T arg) => InUpdate(Time.GameTime, delay, action, arg);

    public static ScheduledEvent Schedule<T1, T2>(float delay, Action<T1, T2> action, T1 arg1, T2 arg2) =>
        InUpdate(Time.GameTime, delay, action, arg1, arg2);

    public static ScheduledEvent ScheduleFixed(float delay, Action action) => InFixed(Time.FixedTime, delay, action);

    public static ScheduledEvent ScheduleFixed<T>(float delay, Action<T> action, T arg) => InFixed(Time.FixedTime, delay, action, arg);

    /// <summary>
    /// The time passed as now must come from the clock that drains the chosen queue: GameTime for
    /// _update, FixedTime for _fixed.
    /// </summary>
    private static ScheduledEvent InUpdate(double now, float delay, Action action)
    {
        var s = Current;
        return s.Add(s._update, now, delay, action);
    }

    private static ScheduledEvent InUpdate<T>(double now, float delay, Action<T> action, T arg)
    {
        var s = Current;
        return s.Add(s._update, now, delay, action, arg);
    }

    private static ScheduledEvent InUpdate<T1, T2>(double now, float delay, Action<T1, T2> action, T1 a1, T2 a2)
    {
        var s = Current;
        return s.Add(s._update, now, delay, action, a1, a2);
    }

    private static ScheduledEvent InFixed(double now, float delay, Action action)
    {
        var s = Current;
        return s.Add(s._fixed, now, delay, action);
    }

    private static ScheduledEvent InFixed<T>(double now, float delay, Action<T> action, T arg)
    {
        var s = Current;
        return s.Add(s._fixed, now, delay, action, arg);
    }

    /// <summary>Cancels the wait behind <paramref name="handle"/> and clears the handle.</summary>
    public static void Cancel(ref ScheduledEvent handle)
    {
        handle.Cancel();
        // Clearing the caller's variable also drops its reference to the pooled entry.
        handle = default;
    }

    private ScheduledEvent Add(SchedulerQueue queue, double now, float delay, Action action)
    {
        // Checked before renting, so a null action throws without leaving an empty entry in the
        // queue.
        ArgumentNullException.ThrowIfNull(action);
        // At time 10 with a delay of 0.5, the entry is due at 10.5.
        var e = queue.Rent(now + Sanitize(delay));
        e.Action = action;
        // The handle records the entry's current version, which changes when the entry returns to
        // the pool; that is how an old handle is recognised.
        return new ScheduledEvent(e);
    }

    private ScheduledEvent Add<T>(SchedulerQueue queue, double now, float delay, Action<T> action, T arg)
    {
        ArgumentNullException.ThrowIfNull(action);
        var e = queue.Rent(now + Sanitize(delay));
        e.ArgAction = action;
        // Stored as object, so a value-type argument is boxed.
        e.Arg1 = arg;
        // The queue tries Invoker before Action, which stays null for calls with arguments.
        e.Invoker = Invoker<T>.Call;
        return new ScheduledEvent(e);
    }

    private ScheduledEvent Add<T1, T2>(SchedulerQueue queue, double now, float delay, Action<T1, T2> action, T1 arg1, T2 arg2)
    {
        ArgumentNullException.ThrowIfNull(action);
        var e = queue.Rent(now + Sanitize(delay));
        e.ArgAction = action;
        e.Arg1 = arg1;
        e.Arg2 = arg2;
        e.Invoker = Invoker<T1, T2>.Call;
        return new ScheduledEvent(e);
    }

    /// <summary>
    /// Negative, NaN and infinite delays all become 0, so such an action runs at the next check.
    /// </summary>
    private static double Sanitize(float delay) => float.IsFinite(delay) && delay > 0 ? delay : 0;

    private static class Invoker<T>
    {
        /// <summary>
        /// One static delegate per argument type restores the erased types, so no closure is needed
        /// for each call.
        /// </summary>
        public static readonly Action<ScheduledEntry> Call = static e => ((Action<T>)e.ArgAction!)((T)e.Arg1!);
    }

    private static class Invoker<T1, T2>
    {
        public static readonly Action<ScheduledEntry> Call = static e => ((Action<T1, T2>)e.ArgAction!)((T1)e.Arg1!, (T2)e.Arg2!);
    }

    private sealed class Runner(Scheduler scheduler, LoopPhase phase) : ILoopSystem
    {
        public Scheduler Scheduler { get; } = scheduler;

        public LoopPhase Phase { get; } = phase;

        // After behaviours and physics callbacks, before task continuations that run at order 0.
        public int Order => Phase == LoopPhase.Update ? -50 : 100;

        public void Run()
        {
            if (Phase == LoopPhase.Update) Scheduler._update.Run(Time.GameTime);
            else Scheduler._fixed.Run(Time.FixedTime);
        }
    }
}
