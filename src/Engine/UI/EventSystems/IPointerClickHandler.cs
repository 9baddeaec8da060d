namespace Engine.UI;

/// <summary>Receives a press and release on the same object (unless the press turned into a drag).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
