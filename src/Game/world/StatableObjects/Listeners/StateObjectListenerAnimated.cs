using Engine.Animation;
using Engine.Core;

namespace Modules.StatableObjects;

/// <summary>
/// A state listener that also animates its own scene object: on every change of the watched state it restarts the
/// object's animator with the trigger "Close" when the target is now shown and "Open" when it is hidden. The animator
/// is switched off at start-up and again by the animation event "AnimationEnded" at the end of its clips, so it only
/// runs while it has something to play.
/// </summary>
public class StateObjectListenerAnimated : StateObjectListener, IAnimationEventHandler
{
    public const string AnimationEndedEvent = "AnimationEnded";

    private static readonly int OpenTrigger = Animator.StringToHash("Open");
    private static readonly int CloseTrigger = Animator.StringToHash("Close");

    private Animator? _animator;

    public override void OnStatesChange(IStatable<InteractableStates>? sender, InteractableStates state, bool hasState)
    {
        if (!state.Equals(WatchedState)) return;
        var shown = hasState != Invert;
        if (!EngineHelper.IsNull(target)) target!.SetActive(shown);
        if (!EngineHelper.IsNull(_animator))
        {
            var animator = _animator!;
            animator.ResetTrigger(OpenTrigger);
            animator.ResetTrigger(CloseTrigger);
            animator.Enabled = true;
            animator.SetTrigger(shown ? CloseTrigger : OpenTrigger);
        }
        LogChange(hasState);
    }

    /// <summary>Switches the animator off; the animation event "AnimationEnded" at the end of its clips calls it.</summary>
    public void AnimationEnded()
    {
        if (!EngineHelper.IsNull(_animator)) _animator!.Enabled = false;
    }

    void IAnimationEventHandler.OnAnimationEvent(string name)
    {
        if (name == AnimationEndedEvent) AnimationEnded();
    }

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.Enabled = false;
    }
}
