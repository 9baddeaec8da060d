namespace Game.UI.Hud;

/// <summary>
/// Something the player can use that names the action for the HUD prompt ("PROMPT_OPEN", "PROMPT_HIDE"): a
/// localisation term, read every frame while the player aims at it, so it may change with the object's state.
/// </summary>
public interface IInteractionPrompt
{
    string PromptTerm { get; }
}
