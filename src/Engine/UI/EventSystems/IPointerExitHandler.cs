namespace Engine.UI;

/// <summary>Receives the pointer leaving the object and all of its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
