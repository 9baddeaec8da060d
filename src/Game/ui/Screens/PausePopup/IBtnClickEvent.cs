using EventAggregatorModule;

namespace Game.UI.PausePopup;

/// <summary>A button of the pause popup was pressed.</summary>
public interface IBtnClickEvent : IEvent<IBtnClickEvent, BtnType>
{
}
