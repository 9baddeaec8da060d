namespace Engine.UI;

/// <summary>Receives the release of a press that went to this object's pointer-down handler.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
