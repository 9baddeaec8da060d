namespace Engine.UI;

/// <summary>Marker of the interfaces through which the event system delivers UI events to components.</summary>
public interface IEventSystemHandler
{
}
