namespace Engine.UI;

/// <summary>Receives a press on the object; the nearest handler up the hierarchy from the hit object gets it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
