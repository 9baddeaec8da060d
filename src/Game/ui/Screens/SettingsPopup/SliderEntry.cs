using Engine.UI;

namespace Game.UI.SettingsPopup;

/// <summary>An authored slider row of the settings popup and the setting it drives.</summary>
public sealed class SliderEntry
{
    public SliderType type;
    public Slider? slider;
}
