/*
 * Checks when the AnimationPlayer ability completes and that a start leads to a single
 * AnimationFinished report. The constructor creates the character and counts reports in _finished.
 * The tests call Attach themselves, then start the ability and end it by time, by animation event
 * or by an early stop.
 */
using Engine.Characters;
using Engine.Characters.Events;
using Engine.Characters.Scheduling;
using Engine.Core;
using Modules.Abilities;

namespace Game.Tests.Gameplay.Catch;

public class AnimationPlayerTests : PlayerFixture
{
    private readonly AnimationPlayer _animation = new();
    private readonly CharacterLocomotion _character;
    private int _finished;

    public AnimationPlayerTests()
    {
        _character = new SceneObject("Enemy").AddComponent<CharacterLocomotion>();
        _animation.AnimationFinished += () => _finished++;
    }

    /// <summary>
    /// Kept out of the constructor so that a test can replace InteractCompleteEvent before the
    /// ability joins the character.
    /// </summary>
    private void Attach()
    {
        _character.AddAbility(_animation);
        Host.Step();
    }

    [Fact]
    public void ByDefault_TheAnimationCompletesAfterAFifthOfASecond_AndReportsOnce()
    {
        Attach();
        Assert.True(_animation.StartAbility());
        Host.RunFor(0.15);
        Assert.True(_animation.IsActive);
        Assert.Equal(0, _finished);

        // The ability is active at 0.15 s and finished by 0.25 s, which brackets the default wait
        // of 0.2 s.
        Host.RunFor(0.1);
        Assert.False(_animation.IsActive);
        Assert.Equal(1, _finished);
        Host.RunFor(1);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void WaitingForTheAnimationEvent_ItCompletesOnTheEventOnly()
    {
        // With true as the first argument the 0.2 s no longer completes it: the ability is still
        // active after two seconds.
        _animation.InteractCompleteEvent = new AnimationEventTrigger(true, 0.2f);
        Attach();
        Assert.True(_animation.StartAbility());
        Host.RunFor(2);
        Assert.True(_animation.IsActive);

        // The event is raised on the character's own object and completes the ability within the
        // call, without a step.
        CharacterEvents.Execute(_character.SceneObject, CharacterEventNames.OnAnimatorInteractComplete);
        Assert.False(_animation.IsActive);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void StoppedEarly_ItStillReportsTheEnd_AndTheLateTriggerChangesNothing()
    {
        Attach();
        Assert.True(_animation.StartAbility());
        Host.RunFor(0.05);
        Assert.True(_animation.StopAbility());
        Assert.Equal(1, _finished);

        // This runs past the 0.2 s at which the stopped start would have completed. The count must
        // stay at 1.
        Host.RunFor(0.5);
        Assert.Equal(1, _finished);
        Assert.True(_animation.StartAbility(), "a new start begins a new wait");
        Host.RunFor(0.25);
        Assert.Equal(2, _finished);
    }
}
