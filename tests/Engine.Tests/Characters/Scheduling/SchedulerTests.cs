/*
 * Checks delayed actions on the static Scheduler, and AnimationEventTrigger, which completes
 * either after a duration or on a named character event. Time advances only through Host.RunFor
 * and Host.Step, so delays are counted in simulated time and the tests do not wait for a real
 * clock. Expected values are read between runs, which places each action inside a known time
 * window.
 */
using Engine.Characters.Events;
using Engine.Characters.Scheduling;
using Engine.Core;

namespace Engine.Tests.Characters.Scheduling;

public sealed class SchedulerTests : EngineFixture
{
    [Fact]
    public void Schedule_RunsOnceTheDelayHasPassedInGameTime_InEndTimeOrder()
    {
        var order = new List<string>();
        Scheduler.Schedule(0.5f, () => order.Add("late"));
        Scheduler.Schedule(0.2f, () => order.Add("early"));
        Scheduler.Schedule(0.2f, s => order.Add(s), "early too");

        // The checks fall at 0.15, 0.25 and 0.55 s, on either side of the two delays. Actions with
        // equal end times run in the order they were scheduled.
        Host.RunFor(0.15);
        Assert.Empty(order);
        Host.RunFor(0.1);
        Assert.Equal(["early", "early too"], order);
        Host.RunFor(0.3);
        Assert.Equal(["early", "early too", "late"], order);
    }

    [Fact]
    public void Schedule_FollowsTheTimeScale()
    {
        var ran = false;
        // RunFor counts unscaled time, so at half speed a 0.5 s delay needs 1 s: after 0.9 s only
        // 0.45 s of game time has passed, after 1.1 s it is 0.55 s.
        Time.TimeScale = 0.5f;
        Scheduler.Schedule(0.5f, () => ran = true);

        Host.RunFor(0.9);
        Assert.False(ran);
        Host.RunFor(0.2);
        Assert.True(ran);
    }

    [Fact]
    public void Cancel_DropsTheAction_AndAStaleHandleCannotCancelTheNextUserOfItsEntry()
    {
        var first = false;
        var second = false;
        // A handle stands for one wait, not for the entry that stores it, so it turns inactive on
        // cancelling and stays that way when the entry is reused.
        var handle = Scheduler.Schedule(0.1f, () => first = true);
        handle.Cancel();
        Assert.False(handle.IsActive);

        // The cancelled entry is pooled and reused by this wait; the old handle must not reach it.
        var next = Scheduler.Schedule(0.1f, () => second = true);
        handle.Cancel();
        Assert.True(next.IsActive);

        Host.RunFor(0.2);
        Assert.False(first);
        Assert.True(second);
        Assert.False(next.IsActive);
    }

    [Fact]
    public void ScheduleFixed_CountsFixedSteps()
    {
        // Starting at -1 separates an action that never ran from one that ran before any step was
        // counted.
        var stepsAtRun = -1;
        var steps = 0;
        var counter = Host.Loop;
        Scheduler.ScheduleFixed(0.1f, () => stepsAtRun = steps);
        counter.AddSystem(new FixedCounter(() => steps++));

        Host.RunFor(0.2);

        // 0.1 s is five fixed steps of 0.02 s; the wait completes in the fifth.
        Assert.Equal(5, stepsAtRun);
    }

    [Fact]
    public void ActionThatThrows_IsLogged_AndLaterActionsStillRun()
    {
        var ran = false;
        // Both actions are due in the same step and the throwing one was scheduled first, so the
        // second runs only if the exception is caught per action.
        Scheduler.Schedule(0f, () => throw new InvalidOperationException("bad"));
        Scheduler.Schedule(0f, () => ran = true);

        Host.Step();

        Assert.True(ran);
        Assert.True(LogSink.Contains("Scheduler"));
    }

    [Fact]
    public void AnimationEventTrigger_CompletesAfterItsDuration_OrOnTheNamedEventWhileWaiting()
    {
        var character = new SceneObject("Character");
        var timed = 0;
        var evented = 0;
        var byTime = new AnimationEventTrigger(false, 0.2f);
        // With the first argument true, the trigger waits for the event and ignores the duration:
        // 0.3 s pass below without completing it.
        var byEvent = new AnimationEventTrigger(true, 0.2f);
        byTime.Register(character, "OnAnimatorInteractComplete", () => timed++);
        byEvent.Register(character, "OnAnimatorInteractComplete", () => evented++);

        // Raised before WaitForEvent, the event has no effect, although the trigger is already
        // registered for it.
        CharacterEvents.Execute(character, "OnAnimatorInteractComplete");
        Assert.Equal(0, evented);

        byTime.WaitForEvent();
        byEvent.WaitForEvent();
        Host.RunFor(0.3);
        Assert.Equal(1, timed);
        Assert.Equal(0, evented);

        CharacterEvents.Execute(character, "OnAnimatorInteractComplete");
        // The first event ended the wait, so this repeat is ignored and the count stays at 1.
        CharacterEvents.Execute(character, "OnAnimatorInteractComplete");
        Assert.Equal(1, evented);
        Assert.Equal(1, timed);
        Assert.False(byEvent.IsWaiting);
    }

    [Fact]
    public void AnimationEventTrigger_Cancelled_NeverCompletes()
    {
        var character = new SceneObject("Character");
        var done = 0;
        var trigger = new AnimationEventTrigger(false, 0.1f);
        trigger.Register(character, "E", () => done++);
        trigger.WaitForEvent();
        // The wait is cancelled before any time passes, so its timer must not fire during the 0.3
        // s that follow.
        trigger.CancelWaitForEvent();

        Host.RunFor(0.3);

        Assert.Equal(0, done);
    }

    /// <summary>
    /// Ticks once per fixed step. For the count to read 5 in the fifth step, it has to run before
    /// the scheduler within that step.
    /// </summary>
    private sealed class FixedCounter(Action tick) : ILoopSystem
    {
        public LoopPhase Phase => LoopPhase.FixedUpdate;

        public int Order => 0;

        public void Run() => tick();
    }
}
