using Engine.Input;
using EventAggregatorModule;

namespace Game.UI.ControlsPopup;

/// <summary>The player pressed a control for a row's keyboard or gamepad column.</summary>
public interface IBindingChoiceEvent : IEvent<IBindingChoiceEvent, BindingSlot, InputBinding>
{
}
