/*
 * Turns pointer, selection and move events into a few flags, and turns those flags into a look
 * each time the canvas is drawn. The event handlers only record state; UpdateVisualState later
 * computes the resulting state and calls ApplyTransition when it differs from what was last shown.
 * Enabled controls sit in one static list, which FindSelectable searches when a move event asks
 * for a neighbour and navigation is not explicit. The same drawing pass stores the canvas that
 * keeps this search within one root canvas. OnEnable and OnDisable must stay paired, since they
 * maintain the list, the link on the RectTransform and the flags.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls the player can point at, press and reach with keyboard or gamepad navigation. It shows
/// its state (normal, highlighted, pressed, selected, disabled) on its target graphic by tint or sprite swap. It
/// is interactable only when its own flag and every canvas group above it allow it.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>
    /// Shared by all instances and kept in the order of enabling, so when two candidates score the
    /// same in FindSelectable, the one enabled earlier wins.
    /// </summary>
    private static readonly List<Selectable> Registered = new();

    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    /// <summary>
    /// The value -1 matches no result of ComputeState, so the next UpdateVisualState is sure to
    /// apply a look, and to do so without a fade.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);
    /// <summary>
    /// Remembered beside the state so that swapping the target graphic applies the look to the new
    /// one even when the state is unchanged.
    /// </summary>
    private Graphic? _shownGraphic;
    /// <summary>
    /// Result of the canvas group check as handed over by the last draw; ComputeState reads this
    /// instead of walking the parents again.
    /// </summary>
    private bool _groupsAllowInteraction = true;

    /// <summary>Every active and enabled selectable.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => Registered;

    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    public Navigation Navigation { get; set; } = Navigation.Default;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        // A destroyed graphic reads as null, so callers need only a null check before using it.
        get => field is { IsDestroyed: false } g ? g : null;
        set;
    }

    /// <summary>The target graphic when it is an image (for sprite swaps).</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>State as the last frame showed it.</summary>
    public SelectionState CurrentState => ComputeState();

    /// <summary>
    /// Null until the first draw; FindSelectable skips its canvas filter while either side has
    /// none.
    /// </summary>
    internal Canvas? LastCanvas { get; private set; }

    internal int LastDepth { get; private set; }

    /// <summary>Whether this control reacts to input now: its own flag and every canvas group above it.</summary>
    public virtual bool IsInteractable()
    {
        if (!Interactable) return false;
        // Walks from this object towards the root. A group's own flag is tested before
        // IgnoreParentGroups, so a group that ignores its parents can still block the control
        // itself, while groups further up no longer count.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t is RectTransform { Group: { } group })
            {
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>Whether the pointer is pressing this control.</summary>
    protected bool IsPressed() => IsActive() && _pointerDown;

    /// <summary>
    /// Unlike ComputeState, this ignores selection: a selected control under the pointer is
    /// highlighted here but shows the Selected look.
    /// </summary>
    protected bool IsHighlighted() => IsActive() && _pointerInside && !_pointerDown;

    protected bool HasSelection => _hasSelection;

    public virtual void Select()
    {
        var es = EventSystem.Current;
        // While the event system is in the middle of changing the selection, the request is
        // dropped, so a selection handler cannot start a nested change through this method.
        if (es is null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(SceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Selection needs an interactable control with navigation enabled, but the press is
        // recorded either way; ComputeState puts Disabled first, so a disabled control does not
        // look pressed.
        if (IsInteractable() && Navigation.Mode != NavigationMode.None) eventData.EventSystem.SetSelectedGameObject(SceneObject, eventData);
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    public virtual void OnSelect(BaseEventData eventData) => _hasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => _hasSelection = false;

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // The event is consumed only when there is an active target; otherwise it stays unused and
        // the selection does not move.
        if (next is not null && next.IsActive())
        {
            eventData.Use();
            next.Select();
        }
    }

    /// <summary>
    /// Explicit mode returns the assigned neighbour even when it is null, with no fallback to the
    /// search. The other modes are tested as bit flags, and a mode without the horizontal bit
    /// yields null.
    /// </summary>
    public virtual Selectable? FindSelectableOnLeft() =>
        Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnLeft
        : (Navigation.Mode & NavigationMode.Horizontal) != 0 ? FindSelectable(-Vector2.UnitX) : null;

    public virtual Selectable? FindSelectableOnRight() =>
        Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnRight
        : (Navigation.Mode & NavigationMode.Horizontal) != 0 ? FindSelectable(Vector2.UnitX) : null;

    public virtual Selectable? FindSelectableOnUp() =>
        Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnUp
        : (Navigation.Mode & NavigationMode.Vertical) != 0 ? FindSelectable(Vector2.UnitY) : null;

    public virtual Selectable? FindSelectableOnDown() =>
        Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnDown
        : (Navigation.Mode & NavigationMode.Vertical) != 0 ? FindSelectable(-Vector2.UnitY) : null;

    /// <summary>
    /// The best interactable selectable of the same root canvas in a screen direction: ahead of this control's edge,
    /// preferring those nearly straight ahead and close.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        var rect = RectTransform.Rect;
        // Distances run from this control's edge to the centre of each candidate, both passed
        // through TransformPoint so that controls under different parents can be compared.
        var start = Transform.TransformPoint(new Vector3(EdgePoint(rect, direction), 0));
        var from = new Vector2(start.X, start.Y);
        var canvas = LastCanvas;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var other in Registered)
        {
            if (ReferenceEquals(other, this) || !other.IsInteractable() || other.Navigation.Mode == NavigationMode.None) continue;
            // Stay within one root canvas: windows below a popup are not reached by navigation.
            if (canvas is not null && other.LastCanvas is not null && !ReferenceEquals(other.LastCanvas, canvas)) continue;
            var center3 = other.Transform.TransformPoint(new Vector3(other.RectTransform.Rect.Center, 0));
            var toOther = new Vector2(center3.X, center3.Y) - from;
            float dot = Vector2.Dot(direction, toOther);
            // Drops candidates behind the edge or exactly sideways. It also keeps the division
            // below from meeting a zero length.
            if (dot <= 0) continue;
            // Equals the cosine of the angle divided by the distance. A centre 100 straight ahead
            // scores 100 / 10000 = 0.01; one at (100, 100) scores 100 / 20000 = 0.005, the same as
            // one 200 straight ahead.
            float score = dot / toOther.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    protected override void Awake()
    {
        if (TargetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        RectTransform.Selectable = this;
        if (!Registered.Contains(this)) Registered.Add(this);
        // Forces the look to be applied afresh, because OnDisable put the graphic back to Normal
        // without recording it.
        _shownState = (SelectionState)(-1);
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Selectable, this)) RectTransform.Selectable = null;
        Registered.Remove(this);
        // Cleared here so that a control disabled under the pointer does not come back looking
        // pressed or highlighted.
        _pointerInside = false;
        _pointerDown = false;
        // Gives up the selection only if the event system still points at this object, so a
        // selection that has already moved elsewhere is kept.
        if (_hasSelection && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedObject, SceneObject)) es.SetSelectedGameObject(null);
        _hasSelection = false;
        ApplyTransition(SelectionState.Normal, instant: true);
    }

    /// <summary>Called while its canvas is drawn: shows the current state on the target graphic.</summary>
    internal void UpdateVisualState(bool groupsAllowInteraction, Canvas canvas, int depth)
    {
        _groupsAllowInteraction = groupsAllowInteraction;
        LastCanvas = canvas;
        LastDepth = depth;
        var state = ComputeState();
        // Without this early return, ApplyTransition would start the colour fade again on every
        // draw.
        if (state == _shownState && ReferenceEquals(_shownGraphic, TargetGraphic)) return;
        bool instant = _shownState == (SelectionState)(-1);
        _shownState = state;
        _shownGraphic = TargetGraphic;
        ApplyTransition(state, instant);
    }

    /// <summary>Shows a state on the target graphic; subclasses may add their own looks.</summary>
    protected virtual void ApplyTransition(SelectionState state, bool instant)
    {
        var graphic = TargetGraphic;
        if (graphic is null) return;
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                var colors = Colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => colors.HighlightedColor,
                    SelectionState.Pressed => colors.PressedColor,
                    SelectionState.Selected => colors.SelectedColor,
                    SelectionState.Disabled => colors.DisabledColor,
                    _ => colors.NormalColor,
                } * colors.ColorMultiplier;
                graphic.CrossFadeColor(tint, instant ? 0 : colors.FadeDuration, ignoreTimeScale: true);
                break;
            // Normal maps to null, which clears the override sprite. A target that is not an Image
            // matches no case and is left alone.
            case SelectionTransition.SpriteSwap when graphic is Image image:
                var sprites = SpriteState;
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => sprites.HighlightedSprite,
                    SelectionState.Pressed => sprites.PressedSprite,
                    SelectionState.Selected => sprites.SelectedSprite,
                    SelectionState.Disabled => sprites.DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>
    /// The order is the priority: Disabled, Pressed, Selected, Highlighted, Normal. A selected
    /// control under the pointer therefore shows Selected, and pressing it shows Pressed until
    /// release.
    /// </summary>
    private SelectionState ComputeState()
    {
        if (!Interactable || !_groupsAllowInteraction) return SelectionState.Disabled;
        if (IsPressed()) return SelectionState.Pressed;
        if (_hasSelection) return SelectionState.Selected;
        if (_pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private static Vector2 EdgePoint(Rect rect, Vector2 direction)
    {
        if (direction == Vector2.Zero) return rect.Center;
        // Stretches the direction until its larger part is 1, which puts the point on the border.
        // For a 200 by 50 rectangle, (1, 0) gives the centre plus (100, 0), and an exact diagonal
        // gives the corner at plus (100, 25).
        float scale = 1f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var d = direction * scale;
        return rect.Center + new Vector2(d.X * rect.Width * 0.5f, d.Y * rect.Height * 0.5f);
    }
}
