namespace Engine.UI;

/// <summary>Receives every pointer movement while dragging.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
