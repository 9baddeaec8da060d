using EventAggregatorModule;

namespace Game.UI.MainMenu;

/// <summary>A button of the main menu was pressed.</summary>
public interface IBtnClickEvent : IEvent<IBtnClickEvent, BtnType>
{
}
