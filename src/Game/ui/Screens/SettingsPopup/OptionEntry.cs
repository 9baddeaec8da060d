using Game.UI.Style;

namespace Game.UI.SettingsPopup;

/// <summary>An authored option row of the settings popup and the setting it drives.</summary>
public sealed class OptionEntry
{
    public OptionType type;
    public ThemedSelector? selector;
}
