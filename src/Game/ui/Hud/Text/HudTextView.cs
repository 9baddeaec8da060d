namespace Game.UI.Hud;

/// <summary>A short text message over the level (a picked-up item), shown for its duration.</summary>
public sealed class HudTextView : HudMessageView<HudTextControllerString>
{
}
