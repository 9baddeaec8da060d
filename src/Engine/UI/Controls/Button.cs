namespace Engine.UI;

/// <summary>A control that calls its <see cref="OnClick"/> listeners when clicked or submitted while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _submitFlash;

    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActive() || !IsInteractable()) return;
        // Show the pressed look briefly, as a click would.
        _submitFlash = true;
        ApplyTransition(SelectionState.Pressed, instant: false);
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        if (_submitFlash && state != SelectionState.Pressed)
        {
            _submitFlash = false;
            instant = false;
        }
        base.ApplyTransition(state, instant);
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
