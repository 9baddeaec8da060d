namespace Engine.UI;

/// <summary>Receives scroll-wheel movement over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
