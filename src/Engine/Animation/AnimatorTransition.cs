namespace Engine.Animation;

/// <summary>
/// A move from <see cref="From"/> (a state name, or <see cref="AnyState"/>) to <see cref="To"/>, taken when all its
/// conditions hold and, with <see cref="HasExitTime"/>, once the source state reached <see cref="ExitTime"/>.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The source that stands for every state; transitions from it are tested before the current state's.</summary>
    public const string AnyState = "Any State";

    public string From = AnyState;

    public string To = "";

    public List<AnimatorCondition> Conditions = new();

    public bool HasExitTime;

    /// <summary>Normalized time of the source state (1 = the end of its clip) from which the transition may be taken.</summary>
    public float ExitTime = 1f;

    /// <summary>Seconds over which the pose blends from where it was into the new state.</summary>
    public float Duration;

    /// <summary>Whether a transition from <see cref="AnyState"/> may restart the state that is playing.</summary>
    public bool CanTransitionToSelf = true;
}
