namespace Engine.UI;

/// <summary>Receives the object no longer being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
