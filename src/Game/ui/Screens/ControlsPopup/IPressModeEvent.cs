using Engine.Input;
using EventAggregatorModule;

namespace Game.UI.ControlsPopup;

/// <summary>The player picked hold (false) or toggle (true) for crouch or run.</summary>
public interface IPressModeEvent : IEvent<IPressModeEvent, InputAction, bool>
{
}
