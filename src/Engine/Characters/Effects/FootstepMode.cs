namespace Engine.Characters.Effects;

/// <summary>What makes a character's footsteps.</summary>
public enum FootstepMode
{
    /// <summary>A group of feet steps every fixed interval while the character moves on the ground.</summary>
    FixedInterval,
    /// <summary>The animation's "OnAnimatorFootstep" event (argument: the foot index) makes each step.</summary>
    AnimationEvent,
    /// <summary>No footsteps.</summary>
    None,
}
