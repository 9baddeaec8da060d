using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children of its object that do not ignore layout, and reports
/// its own minimum, preferred and flexible sizes to whatever lays it out.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children being laid out, in hierarchy order (collected by the horizontal input pass).</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var rt = RectTransform;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf && !LayoutUtility.IgnoresLayout(child))
                _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>0 (left or top), 0.5 or 1 (right or bottom) along an axis, from <see cref="ChildAlignment"/>.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Offset from the left (or top) at which content of the given size starts, honouring padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - requiredSpace;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Moves a child along an axis, keeping its size; <paramref name="position"/> runs from the left or the top.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float position, float scaleFactor = 1f)
    {
        AnchorTopLeft(rect);
        float size = axis == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y;
        SetPosition(rect, axis, position, size, scaleFactor);
    }

    /// <summary>Moves and sizes a child along an axis; <paramref name="position"/> runs from the left or the top.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float position, float size, float scaleFactor = 1f)
    {
        AnchorTopLeft(rect);
        var delta = rect.SizeDelta;
        if (axis == 0) delta.X = size;
        else delta.Y = size;
        rect.SizeDelta = delta;
        SetPosition(rect, axis, position, size, scaleFactor);
    }

    protected override void OnEnable() => RectTransform.LayoutGroup = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.LayoutGroup, this)) RectTransform.LayoutGroup = null;
    }

    private static void AnchorTopLeft(RectTransform rect)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
    }

    private static void SetPosition(RectTransform rect, int axis, float position, float size, float scaleFactor)
    {
        var anchored = rect.AnchoredPosition;
        var pivot = rect.Pivot;
        if (axis == 0) anchored.X = position + size * pivot.X * scaleFactor;
        else anchored.Y = -position - size * (1 - pivot.Y) * scaleFactor;
        rect.AnchoredPosition = anchored;
    }
}
