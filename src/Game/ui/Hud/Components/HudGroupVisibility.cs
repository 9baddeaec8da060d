using Engine.UI;

namespace Game.UI.Hud;

/// <summary>Shows or hides everything under a HUD window's group at once, taking its buttons out of input while hidden.</summary>
public static class HudGroupVisibility
{
    public static void Apply(CanvasGroup? group, bool shown)
    {
        if (group is null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
