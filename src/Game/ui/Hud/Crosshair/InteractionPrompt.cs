using Engine.Core;

namespace Game.UI.Hud;

/// <summary>The prompt term of an object, set by its designer: put it on the object the player interacts with.</summary>
public sealed class InteractionPrompt : Behaviour, IInteractionPrompt
{
    public string _term = "";

    public string PromptTerm => _term ?? "";
}
