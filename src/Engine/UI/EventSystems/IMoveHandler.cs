namespace Engine.UI;

/// <summary>Receives keyboard or gamepad navigation while the object is selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
