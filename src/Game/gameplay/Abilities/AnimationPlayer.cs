using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Scheduling;

namespace Modules.Abilities;

/// <summary>
/// Plays an animation through the character's ability animation parameters and completes when its trigger does:
/// after 0.2 s by default, or on "OnAnimatorInteractComplete" when set to wait for the animation event.
/// <see cref="AnimationFinished"/> is raised every time the ability stops, also when it is stopped early.
/// </summary>
public class AnimationPlayer : Ability
{
    private AnimationEventTrigger _interactCompleteEvent = new(false, 0.2f);

    public event Action? AnimationFinished;

    public AnimationEventTrigger InteractCompleteEvent
    {
        get => _interactCompleteEvent;
        set => _interactCompleteEvent = value ?? new AnimationEventTrigger(false, 0.2f);
    }

    public override void Awake()
    {
        base.Awake();
        _interactCompleteEvent.Register(Character, CharacterEventNames.OnAnimatorInteractComplete, Complete);
    }

    public override void OnDestroy()
    {
        _interactCompleteEvent.Unregister();
        base.OnDestroy();
    }

    /// <summary>Ends the animation: the wait is cancelled and an active ability stops.</summary>
    public void Complete()
    {
        _interactCompleteEvent.CancelWaitForEvent();
        if (IsActive) StopAbility();
    }

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        _interactCompleteEvent.WaitForEvent();
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        _interactCompleteEvent.CancelWaitForEvent();
        AnimationFinished?.Invoke();
    }
}
