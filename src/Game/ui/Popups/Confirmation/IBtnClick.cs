using EventAggregatorModule;

namespace VornGames.Popups.Confirmation;

/// <summary>A button of the confirmation popup was pressed.</summary>
public interface IBtnClick : IEvent<IBtnClick, BtnType>
{
}
