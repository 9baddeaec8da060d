/*
 * Carries a settings popup button press from view to controller.
 */
using EventAggregatorModule;

namespace Game.UI.SettingsPopup;

public interface IBtnClickEvent : IEvent<IBtnClickEvent, BtnType>
{
}
