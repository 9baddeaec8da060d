/*
 * Tests the engine's clock and what waits on it: task delays, frame waits, fixed steps, posted
 * work and coroutines. Time moves only when a test calls Host.Step or Host.RunFor, so the frame in
 * which a wait ends can be predicted. Expected values follow from Time.TimeScale, which stretches
 * game time but leaves unscaled time alone. FixedCounter counts fixed steps and also serves as the
 * behaviour that a coroutine is started on.
 */
using Engine.Async;
using Engine.Core;

namespace Engine.Tests.Async;

public class TimeAndWaitTests : EngineFixture
{
    [Fact]
    public void TimeScaleZero_StopsGameTimeWaits_ButNotRealTimeWaits()
    {
        // Set before both delays start, so the game-time one makes no progress at all during the
        // half second.
        Time.TimeScale = 0;
        var game = EngineTask.Delay(100);
        var real = EngineTask.Delay(100, ignoreTimeScale: true);
        Host.RunFor(0.5);
        Assert.False(game.IsCompleted);
        Assert.True(real.IsCompletedSuccessfully);
        Assert.Equal(0f, Time.GameTime);
        Assert.True(Time.UnscaledTime > 0.45f);

        Time.TimeScale = 1;
        // The same delay then finishes: 0.15 s of game time covers its 100 ms.
        Host.RunFor(0.15);
        Assert.True(game.IsCompletedSuccessfully);
    }

    /// <summary>
    /// One second at 50 Hz is 50 steps, and at half time scale it is 0.5 s of game time and so 25.
    /// The margin of one allows for how frames and fixed steps line up.
    /// </summary>
    [Fact]
    public void FixedSteps_RunAtFiftyHertzOfGameTime()
    {
        var counter = new SceneObject("F").AddComponent<FixedCounter>();
        Host.RunFor(1.0);
        Assert.InRange(counter.Steps, 49, 51);
        Time.TimeScale = 0.5f;
        counter.Steps = 0;
        Host.RunFor(1.0);
        Assert.InRange(counter.Steps, 24, 26);
    }

    [Fact]
    public async Task Continuations_ResumeOnTheMainLoop_InTheirPhase()
    {
        var log = new List<string>();
        async Task Flow()
        {
            log.Add($"start {Time.FrameCount}");
            await EngineTask.NextFrame();
            log.Add($"next {Time.FrameCount}");
            var flag = false;
            // Set is started but not awaited, so it counts its three frames from frame 1 while
            // Flow goes on to wait for the flag.
            _ = Set();
            async Task Set() { await EngineTask.DelayFrames(3); flag = true; }
            await EngineTask.WaitUntil(() => flag);
            log.Add($"until {Time.FrameCount}");
            await EngineTask.EndOfFrame();
            log.Add($"eof {Time.FrameCount}");
        }
        var t = Flow();
        // Ten steps are more than the five frames Flow needs. Nothing steps the loop after this,
        // so the task has to be complete before it is awaited.
        Host.Step(10);
        await t;
        // The flag is set in frame 4's update, after the wait-until of that frame was tested: it is seen in frame 5.
        Assert.Equal(["start 0", "next 1", "until 5", "eof 5"], log);
    }

    [Fact]
    public void Cancellation_CancelsAPendingWait()
    {
        using var cts = new CancellationTokenSource();
        var t = EngineTask.Delay(1000, ct: cts.Token);
        Host.Step();
        cts.Cancel();
        // The wait is checked after one more step, long before its 1000 ms are over, so only the
        // token can have ended it.
        Host.Step();
        Assert.True(t.IsCanceled);
    }

    [Fact]
    public void ForgottenTaskError_IsLoggedAsUnhandled()
    {
        async Task Fail()
        {
            await EngineTask.NextFrame();
            throw new InvalidOperationException("lost error");
        }
        // Nobody awaits this task, so the log is the only place where its exception can show up.
        Fail().Forget();
        Host.Step(2);
        Assert.True(LogSink.Contains("Unhandled error"));
        Assert.True(LogSink.Contains("lost error"));
    }

    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheLoopThread()
    {
        var loopThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first makes sure the work is queued before the step that should run it.
        worker.Join();
        Host.Step();
        Assert.Equal(loopThread, ranOn);
    }

    /// <summary>
    /// Starting a coroutine runs it at once up to its first wait, nested routine included, so both
    /// names are logged before any step. The inner wait is still open at 0.4 s and over by 0.6 s.
    /// </summary>
    [Fact]
    public void Routines_WaitInGameTime_NestAndStopWithTheirObject()
    {
        var obj = new SceneObject("R");
        var b = obj.AddComponent<FixedCounter>();
        var steps = new List<string>();
        System.Collections.IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSeconds(0.5f);
            steps.Add("inner done");
        }
        System.Collections.IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("after inner");
            while (true) yield return null;
        }
        var co = b.StartCoroutine(Outer());
        Assert.Equal(["outer", "inner"], steps);
        Host.RunFor(0.4);
        Assert.Equal(2, steps.Count);
        Host.RunFor(0.2);
        Assert.Equal(["outer", "inner", "inner done", "after inner"], steps);
        // Outer loops for ever after its last entry, so only switching the object off can end it.
        obj.SetActive(false);
        Assert.True(co.IsDone);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }
}
