using Engine.UI;

namespace Engine.Input;

/// <summary>
/// An on-screen action button: <see cref="Action"/> is held from the press on it until the pointer lets go, so a
/// tap reads as one press and a long press as a hold (a throw charge). A finger or the mouse drives it alike.
/// </summary>
public sealed class OnScreenButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public InputAction Action { get; set; } = InputAction.Interact;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Set(true);

    public void OnPointerUp(PointerEventData eventData) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        if (held == IsHeld) return;
        IsHeld = held;
        InputSystem.Require().Virtual.SetButton(Action, this, held);
    }
}
