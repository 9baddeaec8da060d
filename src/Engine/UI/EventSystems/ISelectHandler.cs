namespace Engine.UI;

/// <summary>Receives the object becoming the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
