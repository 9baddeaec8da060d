namespace Engine.Animation;

/// <summary>
/// A state machine of clips, written as a content asset: parameters, states, the state entered first and the
/// transitions between states. Shared by every animator that names it; each animator keeps its own playback.
/// </summary>
public sealed class AnimatorController
{
    public List<AnimatorParameter> Parameters = new();

    public List<AnimatorState> States = new();

    /// <summary>The state entered on start and on every reset; the first state when empty.</summary>
    public string DefaultState = "";

    public List<AnimatorTransition> Transitions = new();

    [NonSerialized] internal AnimatorGraph? Graph;
}
