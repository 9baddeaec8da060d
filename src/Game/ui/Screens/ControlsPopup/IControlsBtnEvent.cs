using EventAggregatorModule;

namespace Game.UI.ControlsPopup;

/// <summary>A button of the controls screen was pressed.</summary>
public interface IControlsBtnEvent : IEvent<IControlsBtnEvent, ControlsBtnType>
{
}
