using EventAggregatorModule;

namespace VornGames.Popups.Info;

/// <summary>The information popup's button (or its close button) was pressed.</summary>
public interface IBtnClick : IEvent<IBtnClick>
{
}
