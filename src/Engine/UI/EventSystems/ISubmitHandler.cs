namespace Engine.UI;

/// <summary>Receives the submit action while the object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
