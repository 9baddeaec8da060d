/*
 * Exercises the listener that shows or hides a sign and drives an animator by triggers as a holder
 * locks and unlocks. The constructor builds a holder with one scripted locker, and Arm adds a
 * listener whose animator folds an arm. A change of the sign switches the animator on and sets
 * "Open" or "Close"; the event at the end of the clip lets it go off again. Time must therefore be
 * run past the clip before the animator can be expected to be off.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Tests.World.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

public class StateObjectListenerAnimatedTests : WorldFixture
{
    private readonly SceneObject _sign;
    private readonly TestLockerHolder _holder;

    public StateObjectListenerAnimatedTests()
    {
        _sign = new SceneObject("Sign");
        // The locker is what makes the holder start out locked, so a listener that is enabled
        // finds IsLocked and shows the sign. Its journal is a throwaway list because no test here
        // reads it.
        var part = Make<GivenLockerHolder>("Part", c => c.Give(new ScriptedLocker("A", new List<string>())));
        _holder = Make<TestLockerHolder>("Holder", h => h.LockerHolders = [part]);
    }

    /// <summary>An arm that folds up on "Open" and down on "Close", each ending with "AnimationEnded".</summary>
    private static AnimatorController ArmController()
    {
        // The event sits on the last key, at 0.5 s, so the animator is released when the arm has
        // reached its end pose. Fold(0, -90) turns it from flat to -90 degrees about X.
        AnimationClip Fold(float from, float to) => new()
        {
            Tracks = [new TransformTrack { Property = AnimatedProperty.Rotation, Keys = [new Keyframe { Time = 0, Value = new Vector3(from, 0, 0) }, new Keyframe { Time = 0.5f, Value = new Vector3(to, 0, 0) }] }],
            Events = [new AnimationEventKey { Time = 0.5f, Name = StateObjectListenerAnimated.AnimationEndedEvent }],
        };
        return new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Open" }, new AnimatorParameter { Name = "Close" }],
            States = [new AnimatorState { Name = "Idle" }, new AnimatorState { Name = "Open", Clip = Fold(0, -90) }, new AnimatorState { Name = "Close", Clip = Fold(-90, 0) }],
            Transitions =
            [
                new AnimatorTransition { To = "Open", Conditions = [new AnimatorCondition { Parameter = "Open" }] },
                new AnimatorTransition { To = "Close", Conditions = [new AnimatorCondition { Parameter = "Close" }] },
            ],
        };
    }

    private (StateObjectListenerAnimated Listener, Animator Animator) Arm(bool enabled = true)
    {
        var arm = new SceneObject("Arm");
        // The object stays inactive while its controller, holder and target are filled in, and is
        // activated last so that the components wake with their references set.
        arm.SetActive(false);
        var animator = arm.AddComponent<Animator>();
        animator.Controller = ArmController();
        var listener = Make<StateObjectListenerAnimated>("Arm", l =>
        {
            l.objectWithStates = _holder;
            l.target = _sign;
            l.Enabled = enabled;
        }, obj: arm);
        arm.SetActive(true);
        return (listener, animator);
    }

    [Fact]
    public void BeforeAnyNotification_TheAnimatorIsOff()
    {
        // A listener that is disabled from the start has matched nothing yet, so no trigger is set
        // and nothing is logged.
        var (_, animator) = Arm(enabled: false);
        Host.Step(3);

        Assert.False(animator.Enabled);
        Assert.Empty(Infos);
    }

    [Fact]
    public void Unlocking_HidesTheTargetAndFiresOpen_LockingShowsItAndFiresClose()
    {
        var (listener, animator) = Arm(enabled: false);
        listener.Enabled = true;
        // Enabling matched the shown target at once, which is a change like any other: "Close".
        Assert.True(_sign.ActiveSelf);
        Assert.True(animator.Enabled);
        Assert.True(animator.IsTriggerSet("Close"));
        // 0.6 s passes the event at 0.5 s, which ends "Close" and turns the animator off before
        // the attempt below turns it on again.
        Host.RunFor(0.6);
        Assert.False(animator.Enabled);

        _holder.Attempt(new SceneObject("Player"));
        Assert.False(_sign.ActiveSelf);
        Assert.True(animator.Enabled);
        Assert.True(animator.IsTriggerSet("Open"));
        // The opposite trigger must be clear, or the arm could fold back as soon as it had opened.
        Assert.False(animator.IsTriggerSet("Close"));
        Host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
        Host.RunFor(0.6);
        // The pose is compared by angle with half a degree of slack, which allows for rounding in
        // the rotation.
        Assert.True(MathUtil.Angle(MathUtil.Euler(-90, 0, 0), animator.Transform.LocalRotation) < 0.5f);
        Assert.False(animator.Enabled);

        _holder.SetState(LockerStates.IsLocked);
        Assert.True(_sign.ActiveSelf);
        Assert.True(animator.IsTriggerSet("Close"));
        Assert.False(animator.IsTriggerSet("Open"));
        Host.RunFor(0.6);
        Assert.Equal(Quaternion.Identity, animator.Transform.LocalRotation);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void OtherStates_AreIgnored_WithoutALogLine()
    {
        var (_, animator) = Arm();
        // Arm is enabled here, so its first "Close" has to run out and its log line has to be
        // dropped before silence can be checked.
        Host.RunFor(0.6);
        LogSink.Clear();

        _holder.SetState(LockerStates.FailedToUnlock);
        _holder.RemoveState(LockerStates.FailedToUnlock);

        Assert.False(animator.Enabled);
        Assert.Empty(Infos);
    }

    [Fact]
    public void WithoutAnAnimator_ItStillFollowsTheStateAndLogs()
    {
        Make<StateObjectListenerAnimated>("Plain", l =>
        {
            l.objectWithStates = _holder;
            l.target = _sign;
        });

        _holder.Attempt(new SceneObject("Player"));

        Assert.False(_sign.ActiveSelf);
        // One line comes from enabling and one from the flip. The attempt also adds and removes
        // IsUnLocking, but those changes leave the sign as it is and log nothing here.
        Assert.Equal(["StateObjectListener LockerStates.IsLocked True", "StateObjectListener LockerStates.IsLocked False"], Infos);
    }
}
