using Engine.Core;

namespace Engine.Async;

/// <summary>Awaitable waits that resume on the main loop.</summary>
public static class EngineTask
{
    private static EngineLoop Loop => EngineLoop.Require();

    /// <summary>Completes in the update phase of the next frame.</summary>
    public static Task NextFrame(CancellationToken ct = default) =>
        Loop.Async.Add(AsyncScheduler.WaitKind.NextFrame, 0, null, ct);

    /// <summary>Completes in the late-update phase of the next frame.</summary>
    public static Task NextLateFrame(CancellationToken ct = default) =>
        Loop.Async.Add(AsyncScheduler.WaitKind.LateFrame, 0, null, ct);

    public static async Task DelayFrames(int frames, CancellationToken ct = default)
    {
        for (var i = 0; i < frames; i++) await NextFrame(ct);
    }

    /// <summary>Waits <paramref name="milliseconds"/> of game time, or of unscaled time with <paramref name="ignoreTimeScale"/>.</summary>
    public static Task Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken ct = default) =>
        Delay(TimeSpan.FromMilliseconds(milliseconds), ignoreTimeScale, ct);

    public static Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken ct = default)
    {
        var t = Loop.TimeState;
        return ignoreTimeScale
            ? Loop.Async.Add(AsyncScheduler.WaitKind.RealTime, t.UnscaledTime + delay.TotalSeconds, null, ct)
            : Loop.Async.Add(AsyncScheduler.WaitKind.GameTime, t.GameTime + delay.TotalSeconds, null, ct);
    }

    /// <summary>Completes in the first update phase in which <paramref name="predicate"/> is true (tested once per frame).</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken ct = default) =>
        Loop.Async.Add(AsyncScheduler.WaitKind.Until, 0, predicate ?? throw new ArgumentNullException(nameof(predicate)), ct);

    public static Task WaitWhile(Func<bool> predicate, CancellationToken ct = default) =>
        Loop.Async.Add(AsyncScheduler.WaitKind.While, 0, predicate ?? throw new ArgumentNullException(nameof(predicate)), ct);

    /// <summary>Completes at the end of the current frame, after rendering.</summary>
    public static Task EndOfFrame(CancellationToken ct = default) =>
        Loop.Async.Add(AsyncScheduler.WaitKind.EndOfFrame, 0, null, ct);

    /// <summary>Completes after the next fixed step.</summary>
    public static Task FixedStep(CancellationToken ct = default) =>
        Loop.Async.Add(AsyncScheduler.WaitKind.FixedStep, 0, null, ct);

    /// <summary>Continues on the main loop; completes at once when already there.</summary>
    public static Task SwitchToMainThread()
    {
        var loop = Loop;
        if (loop.Context.IsMainThread) return Task.CompletedTask;
        var tcs = new TaskCompletionSource();
        loop.Context.Post(static s => ((TaskCompletionSource)s!).TrySetResult(), tcs);
        return tcs.Task;
    }
}
