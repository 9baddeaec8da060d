using EventAggregatorModule;

namespace Game.UI.SettingsPopup;

/// <summary>The player moved a slider of the settings popup.</summary>
public interface ISliderChangeEvent : IEvent<ISliderChangeEvent, SliderType, float>
{
}
