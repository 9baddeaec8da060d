namespace Engine.UI;

/// <summary>Receives the cancel action while the object or one of its children is selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
