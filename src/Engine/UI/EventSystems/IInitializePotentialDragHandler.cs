namespace Engine.UI;

/// <summary>Receives a press on a draggable object, before a drag may begin.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
