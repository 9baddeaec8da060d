using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The anchor arithmetic of rectangle transforms, free of any scene object.</summary>
public static class RectMath
{
    /// <summary>
    /// Resolves a rectangle placed by anchors inside <paramref name="parentRect"/> (in the parent's local space):
    /// its own rect (relative to its pivot) and the pivot's position in the parent's space.
    /// </summary>
    public static void Resolve(in Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, out Rect rect, out Vector2 localPosition)
    {
        Vector2 parentSize = parentRect.Size;
        Vector2 anchorMinPoint = parentRect.Min + anchorMin * parentSize;
        Vector2 anchorSpan = (anchorMax - anchorMin) * parentSize;
        Vector2 size = anchorSpan + sizeDelta;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        localPosition = anchorMinPoint + anchorSpan * pivot + anchoredPosition;
    }

    /// <summary>The anchored position that puts the pivot at <paramref name="localPosition"/> in the parent's space.</summary>
    public static Vector2 AnchoredPositionFor(in Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 localPosition)
    {
        Vector2 parentSize = parentRect.Size;
        Vector2 anchorMinPoint = parentRect.Min + anchorMin * parentSize;
        Vector2 anchorSpan = (anchorMax - anchorMin) * parentSize;
        return localPosition - anchorMinPoint - anchorSpan * pivot;
    }

    /// <summary>
    /// Whether <paramref name="p"/> lies in the convex quad a-b-c-d (corners in order, either winding). Points on an
    /// edge count as inside. A degenerate quad contains nothing.
    /// </summary>
    public static bool QuadContains(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 p)
    {
        float c0 = Cross(b - a, p - a), c1 = Cross(c - b, p - b), c2 = Cross(d - c, p - c), c3 = Cross(a - d, p - d);
        bool anyNegative = c0 < 0 || c1 < 0 || c2 < 0 || c3 < 0;
        bool anyPositive = c0 > 0 || c1 > 0 || c2 > 0 || c3 > 0;
        if (anyNegative && anyPositive) return false;
        return MathF.Abs(Cross(b - a, d - a)) > 1e-6f;
    }

    /// <summary>
    /// Normalised position (0..1 per axis, origin at <paramref name="bottomLeft"/>) of <paramref name="p"/> in the
    /// parallelogram spanned from its bottom-left corner by the two edges.
    /// </summary>
    public static Vector2 NormalizedInParallelogram(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topLeft, Vector2 p)
    {
        Vector2 u = bottomRight - bottomLeft, v = topLeft - bottomLeft, w = p - bottomLeft;
        float det = Cross(u, v);
        if (MathF.Abs(det) < 1e-9f) return Vector2.Zero;
        return new Vector2(Cross(w, v) / det, Cross(u, w) / det);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
