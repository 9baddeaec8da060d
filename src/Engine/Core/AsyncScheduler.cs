
/*
 * Turns engine waits into tasks that the main loop completes. Add files a waiter in one of four
 * lists chosen by its kind, and RunFrame reaches Run for each list at its own point in the frame.
 * A waiter stays listed until a Run finds it ready, failed or cancelled.
 */
namespace Engine.Core;

/// <summary>Completes the engine's awaitable waits in their phase of the loop.</summary>
internal sealed class AsyncScheduler
{
    private readonly TimeState _time;
    private readonly List<Waiter> _update = new();
    private readonly List<Waiter> _late = new();
    private readonly List<Waiter> _fixed = new();
    private readonly List<Waiter> _endOfFrame = new();

    public AsyncScheduler(TimeState time)
    {
        _time = time;
    }

    public int Count => _update.Count + _late.Count + _fixed.Count + _endOfFrame.Count;

    public Task Add(WaitKind kind, double until, Func<bool>? predicate, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        // The frame number is stored so that a next-frame wait made early in frame 7 is not
        // completed by that frame's own update pass, but in frame 8.
        var waiter = new Waiter(kind, until, predicate, _time.FrameCount);
        // Cancelling only completes the task; the waiter stays in its list, and in Count, until
        // the next Run of that list sweeps it out.
        if (ct.CanBeCanceled) waiter.Registration = ct.Register(static s => ((Waiter)s!).Source.TrySetCanceled(), waiter);
        ListFor(kind).Add(waiter);
        return waiter.Source.Task;
    }

    public void RunUpdate() => Run(_update);

    public void RunLateUpdate() => Run(_late);

    public void RunFixed() => Run(_fixed);

    public void RunEndOfFrame() => Run(_endOfFrame);

    private List<Waiter> ListFor(WaitKind kind) => kind switch
    {
        WaitKind.LateFrame => _late,
        WaitKind.FixedStep => _fixed,
        WaitKind.EndOfFrame => _endOfFrame,
        _ => _update,
    };

    private void Run(List<Waiter> list)
    {
        // Completing a task can run its continuation inline, and that may add a waiter here.
        // Taking the count first leaves it for the next pass, so code awaiting fixed steps in a
        // loop advances once per step.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var w = list[i];
            if (w.Source.Task.IsCompleted) continue;
            bool ready;
            try
            {
                // RealTime waits use UnscaledTime, which sums capped frame deltas: with a cap of
                // 0.1, a 2-second stall moves it by only 0.1.
                ready = w.Kind switch
                {
                    WaitKind.NextFrame or WaitKind.LateFrame => _time.FrameCount > w.Frame,
                    WaitKind.GameTime => _time.GameTime >= w.Until,
                    WaitKind.RealTime => _time.UnscaledTime >= w.Until,
                    WaitKind.Until => w.Predicate!(),
                    WaitKind.While => !w.Predicate!(),
                    WaitKind.FixedStep => true,
                    WaitKind.EndOfFrame => true,
                    _ => true,
                };
            }
            catch (Exception e)
            {
                // A throwing predicate fails its own task only; the remaining waiters are still
                // checked.
                w.Registration.Dispose();
                w.Source.TrySetException(e);
                continue;
            }
            if (!ready) continue;
            w.Registration.Dispose();
            w.Source.TrySetResult();
        }
        list.RemoveAll(static w => w.Source.Task.IsCompleted);
    }

    internal enum WaitKind
    {
        NextFrame,
        LateFrame,
        GameTime,
        RealTime,
        Until,
        While,
        FixedStep,
        EndOfFrame,
    }

    private sealed class Waiter(WaitKind kind, double until, Func<bool>? predicate, int frame)
    {
        public readonly WaitKind Kind = kind;
        public readonly double Until = until;
        public readonly Func<bool>? Predicate = predicate;
        public readonly int Frame = frame;
        public readonly TaskCompletionSource Source = new();
        public CancellationTokenRegistration Registration;
    }
}
