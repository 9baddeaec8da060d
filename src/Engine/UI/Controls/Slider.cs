/*
 * Keeps one number within a range and maps it to and from a position along the slider. Dragging
 * and pressing go through UpdateDrag to NormalizedValue, navigation adds a step to Value, and both
 * end in Set, as do changes to the range. Set limits and rounds the input, stores it, moves the
 * rectangles and then tells listeners. The rectangles are placed purely through their anchors, as
 * fractions of their parents.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing or dragging along the
/// slider, or by navigation. Its fill and handle rectangles follow the value; listeners hear real changes only.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>
    /// Changed only in Set, which keeps the anchors and the change event in step with it.
    /// </summary>
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>
    /// Applies the new limit to the current value at once, which can raise OnValueChanged. Set the
    /// range before the value: with the default range, assigning 50 stores 1, and raising the
    /// maximum to 100 afterwards does not bring the 50 back.
    /// </summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>
    /// How far one key or stick press moves the value; 0 (the default) means a tenth of the range, or 1 for whole
    /// numbers. Negative or non-finite values count as 0.
    /// </summary>
    public float StepSize
    {
        get => _stepSize;
        set => _stepSize = float.IsFinite(value) && value > 0 ? value : 0;
    }

    private float _stepSize;

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range works too: from
        // 10 to 0, a value of 7 gives -3 / -10 = 0.3.
        get => _maxValue == _minValue ? 0 : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => Value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0, 1));
    }

    /// <summary>Sets the value without calling the change listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// Lets a drag begin with the first movement, so small adjustments are not swallowed by the
    /// threshold.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Returning before the base call means a disabled slider neither takes the selection nor
        // records the press.
        if (!IsActive() || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int step = eventData.MoveDir switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        // Moves across the slider's axis change nothing here and go to the base class, which looks
        // for a neighbouring control.
        if (step == 0)
        {
            base.OnMove(eventData);
            return;
        }
        // Keeps the handle moving the way the player pressed: with RightToLeft, Right lowers the
        // value, and the lower value lies further right.
        if (reverse) step = -step;
        float stepSize = _stepSize > 0 ? _stepSize : _wholeNumbers ? 1 : (_maxValue - _minValue) * 0.1f;
        Value += step * stepSize;
        // Consumed even when the value is already at its limit, so pressing on at the end does not
        // move the selection away.
        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        // The bounds are sorted first because Math.Clamp throws when the minimum exceeds the
        // maximum, which can happen while the two are being set one after the other.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float value = Math.Clamp(float.IsNaN(input) ? lo : input, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value)
        {
            // The same value can lie at a different fraction after a range change, so the
            // rectangles are refreshed even though no listener is called.
            UpdateVisuals();
            return;
        }
        // Stored and shown before the event, so a listener that reads Value sees the new number.
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        // Measure along the handle's container when there is one, else along the slider itself.
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var rect = area.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal
            ? (rect.Width > 0 ? (local.X - rect.XMin) / rect.Width : 0)
            : (rect.Height > 0 ? (local.Y - rect.YMin) / rect.Height : 0);
        // A pointer beyond either end counts as that end. In an area 200 wide, a pointer 50 from
        // the left gives 0.25, which RightToLeft turns into 0.75.
        t = Math.Clamp(t, 0, 1);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest: at 0.25 it spans anchors 0 to
            // 0.25, or 0.75 to 1 when reversed.
            if (reverse) SetAxis(ref min, axis, 1 - t);
            else SetAxis(ref max, axis, t);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float p = reverse ? 1 - t : t;
            // Both anchors get the same position along the axis, so the handle follows a single
            // point, while across the axis they still span the whole parent.
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
