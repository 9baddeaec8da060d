using Engine.Input;
using EventAggregatorModule;

namespace Game.UI.SettingsPopup;

/// <summary>The player gave an action of the settings popup a new key.</summary>
public interface IKeyBindingEvent : IEvent<IKeyBindingEvent, InputAction>
{
}
