namespace Game.UI.Hud;

/// <summary>The locked-door message: one line of text over the level, shown for its duration.</summary>
public sealed class HudLockedDoorView : HudMessageView<HudLockedDoorControllerString>
{
}
