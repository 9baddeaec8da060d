/*
 * Checks when clip events are raised, who hears them and what handlers may do while a step is
 * running. Each test attaches EventProbe components or a character trigger to an object, builds a
 * controller with the fixture's helpers and runs frames of 0.05 seconds. The probes record what
 * they heard, and their OnEvent callbacks disable animators, switch states or throw in the middle
 * of a step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Characters;
using Engine.Characters.Events;
using Engine.Characters.Scheduling;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : AnimatorFixture
{
    [Fact]
    public void Events_ReachTheHandlersOnTheSameObject_InClipOrder_OnceEach_AtTheirTimes()
    {
        var obj = new SceneObject("Lock");
        var child = new SceneObject("Child");
        child.Transform.SetParent(obj.Transform);
        var probe = obj.AddComponent<EventProbe>();
        var second = obj.AddComponent<EventProbe>();
        var childProbe = child.AddComponent<EventProbe>();
        var raised = new List<string>();
        // The events are listed out of time order, 0.5 before 0, yet must be heard as Begin, Half,
        // End.
        var animator = Animate(obj, Controller([State("Unlock", WithEvents(Slide(), (0.5f, "Half"), (0f, "Begin"), (1f, "End")))]));
        animator.EventRaised += (_, name) => raised.Add(name);

        RunFor(2);

        Assert.Equal(["Begin", "Half", "End"], probe.Names);
        Assert.Equal(probe.Names, second.Names);
        Assert.Equal(probe.Names, raised);
        Assert.Empty(childProbe.Heard);
        // An event can be heard up to one 0.05-second frame after its clip time, hence the width
        // of these ranges.
        Assert.InRange(probe.Heard[1].At, 0.5f, 0.55f);
        Assert.InRange(probe.Heard[2].At, 1f, 1.05f);
    }

    [Fact]
    public void ALoopingClip_RaisesItsEventsEveryLoop()
    {
        var obj = new SceneObject("Lamp");
        var probe = obj.AddComponent<EventProbe>();
        Animate(obj, Controller([State("Blink", WithEvents(Slide(loop: true), (0.5f, "Blink")))]));

        // The clip lasts one second, so its event falls at 0.5, 1.5 and 2.5; 2.6 seconds takes in
        // the third and stops well before a fourth.
        RunFor(2.6);

        Assert.Equal(3, probe.Heard.Count);
    }

    [Fact]
    public void AHandlerThatDisablesTheAnimator_EndsTheStep_WithThePoseOfTheEventTime()
    {
        var obj = new SceneObject("Door");
        var probe = obj.AddComponent<EventProbe>();
        // Both events share time 1, so "Later" is already due when the handler of "Ended" switches
        // the animator off, and must still not be raised.
        var animator = Animate(obj, Controller([State("Open", WithEvents(Slide(), (1f, "Ended"), (1f, "Later")))]));
        probe.OnEvent = name => { if (name == "Ended") animator.Enabled = false; };

        RunFor(1.5);

        Assert.Equal(["Ended"], probe.Names);
        // Exact equality: the pose for time 1 has to be written even though the animator was
        // disabled during that step.
        Assert.Equal(Vector3.UnitX, obj.Transform.LocalPosition);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void AHandlerThatPlaysAnotherState_DropsTheRestOfTheOldStatesEvents()
    {
        var obj = new SceneObject("Door");
        var probe = obj.AddComponent<EventProbe>();
        // "Jump" and "Dropped" are due at the same moment, so the switch to B must discard an
        // event already reached. B's own event at time 0 must still be raised on entry.
        var animator = Animate(obj, Controller([
            State("A", WithEvents(Slide(), (0.2f, "Jump"), (0.2f, "Dropped"))),
            State("B", WithEvents(Slide(), (0f, "B started")))]));
        probe.OnEvent = name => { if (name == "Jump") animator.Play("B"); };

        RunFor(0.5);

        Assert.Equal(["Jump", "B started"], probe.Names);
    }

    [Fact]
    public void AFailingHandler_IsLogged_AndTheOthersStillHearTheEvent()
    {
        var obj = new SceneObject("Door");
        // The throwing probe is added first, so the second one hears the event only if the
        // exception is contained per handler.
        obj.AddComponent<EventProbe>().OnEvent = _ => throw new InvalidOperationException("handler broke");
        var after = obj.AddComponent<EventProbe>();
        Animate(obj, Controller([State("Open", WithEvents(Slide(), (0.1f, "Tick")))]));

        RunFor(0.3);

        Assert.Equal(["Tick"], after.Names);
        // Accepts the text either in the log message or in the exception attached to the entry.
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("handler broke") || (e.Exception?.Message.Contains("handler broke") ?? false));
    }

    [Fact]
    public void CharacterAnimationEvents_ReachTheCharactersEventHub_AndCompleteATriggerWaitingForThem()
    {
        var character = new SceneObject("Character");
        character.AddComponent<CharacterAnimatorMonitor>();
        var completed = 0;
        var trigger = new AnimationEventTrigger(waitForAnimationEvent: true, duration: 0f);
        trigger.Register(character, CharacterEventNames.OnAnimatorInteractComplete, () => completed++);
        // The index stays at 7 after the transition, so its condition remains true;
        // CanTransitionToSelf = false keeps Interact from being entered again before its event at
        // 0.6.
        var animator = Animate(character, Controller(
            [State("Idle"), State("Interact", WithEvents(Slide(), (0.6f, CharacterEventNames.OnAnimatorInteractComplete)))],
            [new AnimatorTransition { To = "Interact", CanTransitionToSelf = false, Conditions = [When("AbilityIndex", AnimatorConditionMode.Equals, 7)] }],
            Parameter("AbilityIndex", AnimatorParameterType.Int)));
        trigger.WaitForEvent();

        character.GetComponent<CharacterAnimatorMonitor>()!.SetAbilityIndex(7);
        Assert.Equal(7, animator.GetInteger("AbilityIndex"));
        // After 0.5 seconds Interact is current but its event at 0.6 is still ahead, so nothing
        // may have completed; the next 0.2 seconds pass it.
        RunFor(0.5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Interact"));
        Assert.Equal(0, completed);
        RunFor(0.2);

        Assert.Equal(1, completed);
        Assert.False(trigger.IsWaiting);
    }

    [Fact]
    public void SnappingTheCharacter_EndsTheAnimatorsBlendAtOnce()
    {
        var character = new SceneObject("Character");
        var monitor = character.AddComponent<CharacterAnimatorMonitor>();
        var hold = Clip(false, Track(AnimatedProperty.Position, CurveInterpolation.Linear, (0f, new Vector3(0, 0, 3))));
        var controller = Controller([State("Stand"), State("Crouch", hold)],
            [Transition(AnimatorTransition.AnyState, "Crouch", When("Height", AnimatorConditionMode.Equals, 1))], Parameter("Height", AnimatorParameterType.Int));
        // A one-second blend is still under way after the 0.2 seconds run below, which leaves
        // something for the snap to cut short.
        controller.Transitions[0].Duration = 1f;
        controller.Transitions[0].CanTransitionToSelf = false;
        var animator = Animate(character, controller);

        monitor.SetHeight(1);
        RunFor(0.2);
        Assert.True(animator.IsInTransition);
        monitor.SnapAnimator();

        Assert.False(animator.IsInTransition);
        // No frame runs after the snap, so the full target pose must have been written by the call
        // itself.
        Assert.Equal(new Vector3(0, 0, 3), character.Transform.LocalPosition);
    }

    [Fact]
    public void AnEventHandlerThatSwitchesOffAnotherAnimator_NeitherSkipsNorRepeatsTheRest()
    {
        var first = new SceneObject("First");
        var probe = first.AddComponent<EventProbe>();
        Animate(first, Controller([State("Tick", WithEvents(Slide(), (0.1f, "Tick")))]));
        var second = Animate(new SceneObject("Second"), Controller([State("Slide", Slide())]));
        var third = Animate(new SceneObject("Third"), Controller([State("Slide", Slide())]));
        // The handler runs during the first animator's update and removes the second from play
        // while the third is still waiting for its turn.
        probe.OnEvent = _ => second.Enabled = false;

        RunFor(0.5);

        Assert.Single(probe.Heard);
        // The second stops near 0.1; the range leaves open whether it still advanced in the frame
        // that disabled it.
        Assert.InRange(second.GetCurrentStateInfo().NormalizedTime, 0.05f, 0.15f);
        // Ten frames of 0.05 give 0.5. One skipped update would show 0.45, one repeated update
        // 0.55.
        Assert.Equal(0.5f, third.GetCurrentStateInfo().NormalizedTime, 3);
    }
}
