using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A transform placed by anchors inside its parent's rectangle. Adding it to an object replaces the object's plain
/// transform. The rectangle is resolved lazily: reading <see cref="Rect"/> or the corners is always current, and a
/// position written through the base transform is taken over as the new anchored position.
/// </summary>
public class RectTransform : Transform
{
    // UI components announce themselves here while enabled, so the per-frame passes find them without searching.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask2D? Mask;
    internal Canvas? CanvasSlot;
    internal Selectable? Selectable;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? LayoutElement;
    internal ContentSizeFitter? Fitter;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    private Rect _rect;
    private Vector2 _writtenLocalPosition;
    private bool _dirty = true;
    private int _rectVersion;
    private int _parentVersionSeen = -1;
    private RectTransform? _parentSeen;

    /// <summary>Changes whenever <see cref="Rect"/> changes size or offset.</summary>
    public int RectVersion
    {
        get
        {
            Resolve();
            return _rectVersion;
        }
    }

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAndDirty(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAndDirty(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled around, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetAndDirty(ref _pivot, value);
    }

    /// <summary>Pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptExternalPosition();
            return _anchoredPosition;
        }
        set
        {
            AdoptExternalPosition();
            SetAndDirty(ref _anchoredPosition, value);
        }
    }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetAndDirty(ref _sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 delta = value - OffsetMin;
            SizeDelta = _sizeDelta - delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 delta = value - OffsetMax;
            SizeDelta = _sizeDelta + delta;
            AnchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle in this transform's own space (its pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return _rect;
        }
    }

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Sets one axis of the size so the rectangle is exactly <paramref name="size"/> long along it.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        float span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (axis == 0) delta.X = size - span;
        else delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The four corners in this transform's space, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Brings the rectangle and the pivot's local position up to date with the anchors and the parent.</summary>
    public void Resolve()
    {
        var parent = ParentRect;
        Rect parentRect = default;
        int parentVersion = 0;
        if (parent is not null)
        {
            parent.Resolve();
            parentRect = parent._rect;
            parentVersion = parent._rectVersion;
        }

        AdoptExternalPosition(parent, parentRect);
        if (!_dirty && ReferenceEquals(parent, _parentSeen) && parentVersion == _parentVersionSeen) return;

        RectMath.Resolve(parentRect, _anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta, out var rect, out var localPosition);
        _dirty = false;
        _parentSeen = parent;
        _parentVersionSeen = parentVersion;
        if (rect != _rect)
        {
            _rect = rect;
            _rectVersion++;
        }

        var current = LocalPosition;
        if (current.X != localPosition.X || current.Y != localPosition.Y)
        {
            LocalPosition = new Vector3(localPosition, current.Z);
        }
        _writtenLocalPosition = localPosition;
    }

    /// <summary>Marks the rectangle for recomputation (used by layout controllers that write several values at once).</summary>
    public void MarkDirty() => _dirty = true;

    protected override void OnParentChanged()
    {
        // Keep the placement the base transform computed; the anchored position follows from it.
        _dirty = true;
    }

    private void AdoptExternalPosition()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            AdoptExternalPosition(null, default);
            return;
        }
        parent.Resolve();
        AdoptExternalPosition(parent, parent._rect);
    }

    private void AdoptExternalPosition(RectTransform? parent, in Rect parentRect)
    {
        var current = LocalPosition;
        if (current.X == _writtenLocalPosition.X && current.Y == _writtenLocalPosition.Y) return;
        // Someone moved the transform directly (position, parent change keeping world placement): take it over.
        _anchoredPosition = RectMath.AnchoredPositionFor(parentRect, _anchorMin, _anchorMax, _pivot, new Vector2(current.X, current.Y));
        _writtenLocalPosition = new Vector2(current.X, current.Y);
        _dirty = true;
    }

    private void SetAndDirty(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }
}
