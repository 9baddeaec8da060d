using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The on-screen stick: pressing inside its rectangle and dragging pushes <see cref="Action"/> (the move action by
/// default) by the offset from the rectangle's centre over <see cref="MovementRange"/>, at most 1 long. Letting go
/// recentres it. A finger or the mouse drives it alike.
/// </summary>
public sealed class OnScreenStick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Distance from the centre, in the rectangle's units, that counts as full deflection.</summary>
    public float MovementRange { get; set; } = 100f;

    public InputAction Action { get; set; } = InputAction.Move;

    /// <summary>Mirrors the horizontal axis (for a left-handed layout).</summary>
    public bool InvertHorizontal { get; set; }

    /// <summary>The knob, moved with the value; optional.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    /// <summary>Raised whenever <see cref="Value"/> changes.</summary>
    public event Action<Vector2>? ValueChanged;

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnPointerUp(PointerEventData eventData) => Set(Vector2.Zero);

    protected override void OnDisable()
    {
        Set(Vector2.Zero);
        InputSystem.Require().Virtual.Release(this);
    }

    private void Follow(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var offset = (local - RectTransform.Rect.Center) / MathF.Max(1e-3f, MovementRange);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Set(offset);
    }

    private void Set(Vector2 value)
    {
        if (Knob is not null) Knob.AnchoredPosition = value * MovementRange;
        var output = InvertHorizontal ? value with { X = -value.X } : value;
        InputSystem.Require().Virtual.SetVector(Action, this, output);
        if (output == Value) return;
        Value = output;
        ValueChanged?.Invoke(output);
    }
}
