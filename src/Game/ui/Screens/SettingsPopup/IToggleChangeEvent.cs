using EventAggregatorModule;

namespace Game.UI.SettingsPopup;

/// <summary>The player flipped a switch of the settings popup.</summary>
public interface IToggleChangeEvent : IEvent<IToggleChangeEvent, ToggleType, bool>
{
}
