/*
 * Scrolls a content rectangle inside a view by writing its anchored position. Drag and wheel
 * handlers, the normalized-position setters and ScrollIntoView move it at once, while LateUpdate
 * adds glide and spring-back once the drag has ended. They share the view and content boxes, which
 * UpdateBounds measures in the view's space, so it has to run before CalculateOffset or other
 * reads of those boxes, and again once the content has moved. LateUpdate also compares the
 * content's position with the one last seen and raises OnValueChanged, so listeners hear of a move
 * there and not inside the call that caused it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging or the wheel moves <see cref="Content"/> inside <see cref="Viewport"/> (put a
/// <see cref="RectMask2D"/> on the viewport to clip it). Released content keeps moving with inertia and, when
/// elastic, springs back inside the viewport.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer and content positions captured when the drag begins. OnDrag works from these instead
    /// of adding up steps, so edge corrections made in one event do not build up in the next.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// In canvas units per second: measured by LateUpdate during a drag, then used up by it after
    /// release.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _previousPosition;
    /// <summary>
    /// Both boxes are snapshots in ViewRect's space, valid only until the content or the view next
    /// moves.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport is { IsDestroyed: false } v ? v : RectTransform;

    /// <summary>0 shows the left (bottom) end of the content, 1 the right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>
    /// The share of the hidden width that lies left of the view. With the view at 0..100 and the
    /// content at -50..250, 200 units are hidden and the result is 50 / 200 = 0.25.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            float hidden = _contentBounds.Width - _viewBounds.Width;
            // UpdateBounds widens small content to the view's width, so nothing is hidden here and
            // a division by zero is avoided; the answer only tells which side the content is
            // displaced to.
            if (hidden <= 0) return _viewBounds.XMin > _contentBounds.XMin ? 1 : 0;
            return (_viewBounds.XMin - _contentBounds.XMin) / hidden;
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            float hidden = _contentBounds.Height - _viewBounds.Height;
            if (hidden <= 0) return _viewBounds.YMin > _contentBounds.YMin ? 1 : 0;
            return (_viewBounds.YMin - _contentBounds.YMin) / hidden;
        }
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content the least distance that shows <paramref name="target"/> (a rectangle inside it) whole, with
    /// <paramref name="margin"/> canvas units of room around it where the content allows; returns whether it moved.
    /// A target taller (wider) than the view is shown from its top (left) edge.
    /// </summary>
    public bool ScrollIntoView(RectTransform target, float margin = 0)
    {
        if (Content is null || target.IsDestroyed) return false;
        UpdateBounds();
        var (xMin, yMin, xMax, yMax) = BoundsInView(target, ViewRect);

        var delta = Vector2.Zero;
        if (Vertical)
        {
            // A target too tall for the view, or sticking out above it, gets its top edge aligned;
            // otherwise one below is raised just enough. With the view at 0..100, a target at
            // -30..-10 and margin 5, bottom is -35 and delta.Y becomes 35.
            float top = yMax + margin, bottom = yMin - margin;
            // Content moves up (positive) to bring what lies below the view into it.
            if (top - bottom > _viewBounds.Height || top > _viewBounds.YMax) delta.Y = _viewBounds.YMax - top;
            else if (bottom < _viewBounds.YMin) delta.Y = _viewBounds.YMin - bottom;
        }
        if (Horizontal)
        {
            // Mirrors the vertical case with the left edge taking priority, since X grows to the
            // right while reading starts at the left.
            float left = xMin - margin, right = xMax + margin;
            if (right - left > _viewBounds.Width || left < _viewBounds.XMin) delta.X = _viewBounds.XMin - left;
            else if (right > _viewBounds.XMax) delta.X = _viewBounds.XMax - right;
        }
        if (delta == Vector2.Zero) return false;
        // Never past the ends of the content, whatever the margin asked for.
        delta += CalculateOffset(delta);
        // The correction can cancel the whole move, for example when only the margin reaches past
        // the content's end; any glide in progress then goes on undisturbed.
        if (delta == Vector2.Zero) return false;
        // Leftover glide would carry the target out of view again.
        _velocity = Vector2.Zero;
        var before = Content.AnchoredPosition;
        SetContentAnchoredPosition(before + delta);
        return Content.AnchoredPosition != before;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActive()) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The flag is set only by an OnBeginDrag that found content and an active component, so
        // the start positions are known to be filled in here.
        if (!_dragging || Content is null || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The boxes describe the content where it is now, so CalculateOffset needs the move
        // relative to the current position, not to the drag's start.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // The position has just been pulled back to the edge. The offset points back inside,
            // so subtracting its damped form lets the content follow the pointer part of the way
            // past the edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so LateUpdate can carry the content on from here.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActive()) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up is positive, but content moves down to show what is above.
        delta.Y *= -1;
        // With one scroll axis, the stronger wheel axis drives it: in a vertical view (3, -1)
        // becomes (0, 3), so a sideways wheel still scrolls.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here, and LateUpdate springs it back.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        eventData.Use();
    }

    protected override void OnEnable()
    {
        // Takes the present position as the baseline, so moves made while disabled are not
        // reported as a change on the next LateUpdate.
        if (Content is not null) _previousPosition = Content.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (Content is null || Content.IsDestroyed) return;
        UpdateBounds();
        float dt = Core.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A held drag owns the position, so spring and glide wait for release. The dt check also
        // protects the divisions by dt, here and in SmoothDamp.
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // Decided per axis: X can spring back from an edge while Y still glides.
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of the frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second and 135 after
                    // a full one, however many frames that takes.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0) { position.X = p; _velocity.X = v; }
                else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            // Has to run before _previousPosition is updated below. Blending evens out jumpy
            // frames: at dt 0.02 the velocity moves a fifth of the way to the new reading, and
            // from 0.1 upwards it takes it over entirely.
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }

        if (Content.AnchoredPosition != _previousPosition)
        {
            // Stored before the listeners run, so a listener that moves the content causes another
            // event next frame instead of being missed. Reading NormalizedPosition measures the
            // boxes afresh.
            _previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Drops movement on an axis that is switched off, so callers may compute both axes freely.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Writes the position directly, so it also works on an axis that is switched off, and it does
    /// not limit the value to 0..1. For 0.25 with 200 units hidden and the view starting at 0, the
    /// content's low edge goes to -50.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float targetMin = viewMin - value * hidden;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += targetMin - contentMin;
        else position.Y += targetMin - contentMin;
        if (position != Content.AnchoredPosition) Content.AnchoredPosition = position;
    }

    /// <summary>View and content rectangles in the viewport's space; content is never smaller than the view.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }

        var (xMin, yMin, xMax, yMax) = BoundsInView(Content, view);

        // Content smaller than the view is treated as view-sized, grown around its pivot.
        var pivot = Content.Pivot;
        // The pivot decides where small content rests. For 60 units in a view of 100, pivot 0 adds
        // the 40 missing units on the right, so the content settles at the left edge; pivot 1
        // settles it at the right.
        float width = xMax - xMin, height = yMax - yMin;
        if (width < _viewBounds.Width)
        {
            float grow = _viewBounds.Width - width;
            xMin -= grow * pivot.X;
            xMax += grow * (1 - pivot.X);
        }
        if (height < _viewBounds.Height)
        {
            float grow = _viewBounds.Height - height;
            yMin -= grow * pivot.Y;
            yMax += grow * (1 - pivot.Y);
        }
        _contentBounds = Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The box around <paramref name="rect"/>'s corners in <paramref name="view"/>'s space.</summary>
    private static (float XMin, float YMin, float XMax, float YMax) BoundsInView(RectTransform rect, RectTransform view)
    {
        // Going through world space accounts for scale and rotation between the two transforms; a
        // rotated rectangle yields the upright box around it.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            xMin = MathF.Min(xMin, p.X);
            yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X);
            yMax = MathF.Max(yMax, p.Y);
        }
        return (xMin, yMin, xMax, yMax);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        // A zero offset turns off clamping, rubber banding and spring-back in the callers.
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            // With the view at 0..100, content at 0..300 moved by 20 leaves a gap on the left and
            // gives -20; moved by -250 it ends at 50 and gives 50. Content is at least view-sized,
            // so both edges cannot show a real gap at once. The small tolerance keeps rounding
            // errors from waking the spring.
            float min = _contentBounds.XMin + delta.X, max = _contentBounds.XMax + delta.X;
            float maxOffset = _viewBounds.XMax - max, minOffset = _viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = _contentBounds.YMin + delta.Y, max = _contentBounds.YMax + delta.Y;
            float maxOffset = _viewBounds.YMax - max, minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view's size: 100 units too far in a
    /// view of 200 shows as about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1e-3f, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Damped spring step toward the target; the caller must keep the velocity between frames and
    /// pass a dt above zero. From 0 to 10 at rest, with smoothTime 0.1 and dt 0.02, it returns
    /// about 0.62 and a velocity near 54.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached past the target from either side; it then lands exactly there
        // with zero velocity, so the spring does not swing.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
