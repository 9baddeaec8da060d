namespace Engine.UI;

/// <summary>Receives a drag released over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
