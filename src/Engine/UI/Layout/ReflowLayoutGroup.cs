namespace Engine.UI;

/// <summary>
/// Lays its children out in lines, as many side by side as the rectangle's width allows, the next ones on the lines
/// below, so columns authored for a wide screen become fewer columns, or one list, on a narrow one (or at a large
/// interface size). Each child is at least its minimum width (and <see cref="MinChildWidth"/>); what a line has left
/// over is shared by its children's flexible widths (none flexible: they keep their minimum). Children get their preferred
/// heights; the group reports the height its lines need, so a <see cref="ContentSizeFitter"/> above it can size a
/// scroll view's content.
/// </summary>
public sealed class ReflowLayoutGroup : LayoutGroup
{
    private int[] _lineOf = [];
    private float[] _lineHeights = [];

    /// <summary>Space between children side by side.</summary>
    public float Spacing { get; set; }

    /// <summary>Space between lines.</summary>
    public float LineSpacing { get; set; }

    /// <summary>Every child is at least this wide (reference units); fewer fit on a line when it grows.</summary>
    public float MinChildWidth { get; set; }

    /// <summary>
    /// Above zero: while the rectangle (sized from outside, not by a fitter) is at least this tall, every child has a
    /// line of its own even where they would fit side by side (a title above its buttons while there is height for
    /// both). Zero: lines are filled whenever the width allows.
    /// </summary>
    public float StackMinHeight { get; set; }

    /// <summary>Lines of the last layout (1: all side by side; the child count: one under the other).</summary>
    public int LineCount { get; private set; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        float widest = 0, row = 0, flexible = 0;
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            float min = ChildMinWidth(children[i]);
            widest = MathF.Max(widest, min);
            row += min + (i > 0 ? Spacing : 0);
            flexible = MathF.Max(flexible, LayoutUtility.GetFlexibleWidth(children[i]));
        }
        // At least one child's width (one under the other); it prefers them all on one line.
        SetLayoutInputForAxis(widest + Padding.Horizontal, row + Padding.Horizontal, flexible, 0);
    }

    public override void SetLayoutHorizontal()
    {
        var children = RectChildren;
        var rect = RectTransform.Rect;
        float inner = MathF.Max(0, rect.Width - Padding.Horizontal);
        bool stack = StackMinHeight > 0 && rect.Height >= StackMinHeight;
        if (_lineOf.Length < children.Count) _lineOf = new int[children.Count];

        int line = 0, first = 0;
        float used = 0;
        for (int i = 0; i < children.Count; i++)
        {
            float min = ChildMinWidth(children[i]);
            if (i > first && (stack || used + Spacing + min > inner + 0.01f))
            {
                PlaceLine(first, i, inner, used);
                line++;
                first = i;
                used = 0;
            }
            used += (i > first ? Spacing : 0) + min;
            _lineOf[i] = line;
        }
        if (children.Count > 0) PlaceLine(first, children.Count, inner, used);
        LineCount = children.Count > 0 ? line + 1 : 0;
    }

    public override void CalculateLayoutInputVertical()
    {
        var children = RectChildren;
        if (_lineHeights.Length < LineCount) _lineHeights = new float[LineCount];
        Array.Clear(_lineHeights, 0, LineCount);
        for (int i = 0; i < children.Count && i < _lineOf.Length; i++)
        {
            int line = Math.Min(_lineOf[i], LineCount - 1);
            _lineHeights[line] = MathF.Max(_lineHeights[line], LayoutUtility.GetPreferredHeight(children[i]));
        }
        float needed = Padding.Vertical;
        for (int line = 0; line < LineCount; line++) needed += _lineHeights[line] + (line > 0 ? LineSpacing : 0);
        SetLayoutInputForAxis(needed, needed, 0, 1);
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        float y = GetStartOffset(1, GetTotalPreferredSize(1) - Padding.Vertical);
        float alignment = GetAlignmentOnAxis(1);
        int current = 0;
        for (int i = 0; i < children.Count && i < _lineOf.Length; i++)
        {
            int line = Math.Min(_lineOf[i], LineCount - 1);
            for (; current < line; current++) y += _lineHeights[current] + LineSpacing;
            float height = LayoutUtility.GetPreferredHeight(children[i]);
            SetChildAlongAxis(children[i], 1, y + (_lineHeights[line] - height) * alignment, height, 1f);
        }
    }

    /// <summary>Children [first, end) side by side: their minimum widths plus the line's surplus by flexible width.</summary>
    private void PlaceLine(int first, int end, float inner, float used)
    {
        var children = RectChildren;
        float surplus = MathF.Max(0, inner - used), totalFlexible = 0;
        for (int i = first; i < end; i++) totalFlexible += LayoutUtility.GetFlexibleWidth(children[i]);
        float x = Padding.Left;
        for (int i = first; i < end; i++)
        {
            float share = totalFlexible > 0 ? LayoutUtility.GetFlexibleWidth(children[i]) / totalFlexible : 0;
            // A child wider than the whole line is squeezed to it rather than left sticking out.
            float width = MathF.Min(ChildMinWidth(children[i]) + surplus * share, end - first == 1 ? inner : float.MaxValue);
            SetChildAlongAxis(children[i], 0, x, width, 1f);
            x += width + Spacing;
        }
    }

    private float ChildMinWidth(RectTransform child) => MathF.Max(MinChildWidth, LayoutUtility.GetMinWidth(child));
}
