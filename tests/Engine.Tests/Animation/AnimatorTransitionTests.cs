/*
 * Tests how an animator moves between states: by triggers, by parameter conditions, at exit time,
 * from any state, and over a blend. A test builds a small controller, puts it on a scene object
 * with Animate, changes parameters, then drives the loop with Host.Step or RunFor before it reads
 * the state. Setting a parameter moves nothing by itself, so a step must come between the change
 * and the check. The Slide clip carries its object from the origin to x = 1 in one second, which
 * lets positions and normalized times be worked out by hand.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : AnimatorFixture
{
    /// <summary>
    /// A door that starts in Closed, the first state, and has one transition each way. With no
    /// arguments it declares Open and Close as triggers. Parameters that are passed in replace
    /// both, so a caller must then declare each name the two conditions read.
    /// </summary>
    private static AnimatorController DoorController(params AnimatorParameter[] parameters) => Controller(
        [State("Closed"), State("Open", Slide())],
        [Transition("Closed", "Open", When("Open")), Transition("Open", "Closed", When("Close"))],
        parameters.Length > 0 ? parameters : [Parameter("Open", AnimatorParameterType.Trigger), Parameter("Close", AnimatorParameterType.Trigger)]);

    [Fact]
    public void SetTrigger_TakesTheTransitionOnTheNextUpdate_AndIsUsedUp()
    {
        var obj = new SceneObject("Door");
        var animator = Animate(obj, DoorController());
        // The first step settles the animator in its start state, so the later move can only come
        // from the trigger.
        Host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));

        animator.SetTrigger("Open");
        // Still set, because only an update looks for a transition that can use it.
        Assert.True(animator.IsTriggerSet("Open"));
        Host.Step();

        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
        Assert.False(animator.IsTriggerSet("Open"));
        // One more second carries the one-second clip to its end, where the object rests at
        // exactly x = 1.
        RunFor(1);
        Assert.Equal(Vector3.UnitX, obj.Transform.LocalPosition);
    }

    [Fact]
    public void ResetTrigger_BeforeTheUpdate_KeepsTheState()
    {
        var animator = Animate(new SceneObject("Door"), DoorController());
        animator.SetTrigger("Open");
        // Both calls come before any update, so the animator never sees the trigger set, however
        // long it then runs.
        animator.ResetTrigger("Open");
        RunFor(0.5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
    }

    [Fact]
    public void ATriggerWithNoTransitionFromTheCurrentState_WaitsUntilOneTakesIt()
    {
        var animator = Animate(new SceneObject("Door"), DoorController());
        // Only the Open to Closed transition reads Close, and the door is Closed, so nothing can
        // use the trigger up yet.
        animator.SetTrigger("Close");
        RunFor(0.2);
        Assert.True(animator.IsTriggerSet("Close"));

        animator.SetTrigger("Open");
        // Two steps are run because two transitions follow each other: Closed to Open, then Open
        // to Closed.
        Host.Step();
        Host.Step();
        // Open took its trigger; the waiting Close then took the door straight back.
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
        Assert.False(animator.IsTriggerSet("Close"));
    }

    // Each parameter starts where its condition does not hold, so a move shows the new value was read.
    public static TheoryData<AnimatorParameterType, float, AnimatorConditionMode, float, Action<Animator>, bool> Conditions => new()
    {
        { AnimatorParameterType.Bool, 0, AnimatorConditionMode.If, 0, a => a.SetBool("P", true), true },
        { AnimatorParameterType.Bool, 0, AnimatorConditionMode.If, 0, a => a.SetBool("P", false), false },
        { AnimatorParameterType.Bool, 1, AnimatorConditionMode.IfNot, 0, a => a.SetBool("P", false), true },
        { AnimatorParameterType.Float, 0, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("P", 0.6f), true },
        { AnimatorParameterType.Float, 0, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("P", 0.5f), false },
        { AnimatorParameterType.Float, 1, AnimatorConditionMode.Less, 0.5f, a => a.SetFloat("P", 0.4f), true },
        { AnimatorParameterType.Int, 0, AnimatorConditionMode.Equals, 3, a => a.SetInteger("P", 3), true },
        { AnimatorParameterType.Int, 0, AnimatorConditionMode.Equals, 3, a => a.SetInteger("P", 2), false },
        { AnimatorParameterType.Int, 3, AnimatorConditionMode.NotEqual, 3, a => a.SetInteger("P", 2), true },
        { AnimatorParameterType.Int, 0, AnimatorConditionMode.Greater, 3, a => a.SetInteger("P", 4), true },
    };

    /// <summary>
    /// The rows also fix the edges of the comparisons: with a threshold of 0.5, a value of 0.6
    /// passes Greater and exactly 0.5 does not. Rows with moves = false guard against a transition
    /// that fires whatever its parameter holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_TestTheirParameter(AnimatorParameterType type, float start, AnimatorConditionMode mode, float threshold, Action<Animator> set, bool moves)
    {
        var animator = Animate(new SceneObject("A"), Controller([State("A"), State("B")], [Transition("A", "B", When("P", mode, threshold))],
            Parameter("P", type, start)));
        // This step runs with the start value alone. If the condition already held, the state
        // would be B here and the final check would prove nothing.
        Host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("A"));

        set(animator);
        Host.Step();

        Assert.Equal(moves ? "B" : "A", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// ExitTime 1 falls at the end of Slide's one-second pass. At 0.9 s the state is still Play,
    /// and at 1.05 s it has become Done without any parameter being set.
    /// </summary>
    [Fact]
    public void AnExitTimeTransition_LeavesOnceTheClipHasPlayed_AndAnyStateComesFirst()
    {
        var animator = Animate(new SceneObject("A"), Controller(
            [State("Play", Slide()), State("Done"), State("Stopped")],
            [new AnimatorTransition { From = "Play", To = "Done", HasExitTime = true, ExitTime = 1f },
             Transition(AnimatorTransition.AnyState, "Stopped", When("Stop"))],
            Parameter("Stop", AnimatorParameterType.Trigger)));

        RunFor(0.9);
        Assert.True(animator.GetCurrentStateInfo().IsName("Play"));
        RunFor(0.15);
        Assert.True(animator.GetCurrentStateInfo().IsName("Done"));

        // Done has no transition of its own, so reaching Stopped shows that the any-state
        // transition applies there too.
        animator.SetTrigger("Stop");
        Host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Stopped"));
    }

    [Fact]
    public void AnyStateToItself_RestartsOnlyWhenAllowed()
    {
        var obj = new SceneObject("A");
        var noRestart = Transition(AnimatorTransition.AnyState, "Slide", When("Go"));
        // The object is already in Slide, the target, so this flag alone decides whether Go may
        // restart it.
        noRestart.CanTransitionToSelf = false;
        var animator = Animate(obj, Controller([State("Slide", Slide())], [noRestart], Parameter("Go", AnimatorParameterType.Trigger)));
        RunFor(0.5);

        animator.SetTrigger("Go");
        RunFor(0.1);

        // 0.5 s plus 0.1 s of a one-second clip gives 0.6. A restart at the trigger would have
        // given about 0.1.
        Assert.Equal(0.6f, animator.GetCurrentStateInfo().NormalizedTime, 2);
        // The refused transition must not use the trigger up either.
        Assert.True(animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void ATransitionWithADuration_BlendsAndReportsBothStates()
    {
        var obj = new SceneObject("Door");
        var controller = DoorController();
        // Index 0 is Closed to Open, the first transition in DoorController's list. The way back
        // keeps its own duration.
        controller.Transitions[0].Duration = 0.5f;
        var animator = Animate(obj, controller);
        Host.Step();

        animator.SetTrigger("Open");
        // 0.25 s is half of the 0.5 s blend, and Slide has reached x = 0.25 by then. Closed adds
        // no movement, so the expected position is 0.5 * 0.25 = 0.125.
        RunFor(0.25);

        Assert.True(animator.IsInTransition);
        // While a blend runs, the state being left still counts as current and the target is
        // reported as next.
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
        Assert.True(animator.GetNextStateInfo().IsName("Open"));
        // Halfway through the blend, towards where the clip is at 0.25 s.
        Near(new Vector3(0.125f, 0, 0), obj.Transform.LocalPosition);
        // That makes 0.55 s in all, just past the 0.5 s blend, so there is no next state left to
        // report.
        RunFor(0.3);
        Assert.False(animator.IsInTransition);
        Assert.Equal("", animator.GetNextStateInfo().Name);
    }

    [Fact]
    public void StatesAndParameters_AreFoundByTheirIds_AsByTheirNames()
    {
        var animator = Animate(new SceneObject("Door"), DoorController());
        var open = Animator.StringToHash("Open");
        // An id must come out the same on each call, since callers may keep it and compare it with
        // NameHash.
        Assert.Equal(open, Animator.StringToHash("Open"));
        Assert.NotEqual(open, Animator.StringToHash("Close"));

        animator.SetTrigger(open);
        Host.Step();

        Assert.Equal(Animator.StringToHash("Open"), animator.GetCurrentStateInfo().NameHash);
        // Play changes the state at once: the next check passes without a step in between.
        animator.Play(Animator.StringToHash("Closed"));
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
    }
}
