using Game.UI.Style;

namespace Game.UI.SettingsPopup;

/// <summary>An authored switch row of the settings popup and the setting it drives.</summary>
public sealed class ToggleEntry
{
    public ToggleType type;
    public ThemedToggle? toggle;
}
