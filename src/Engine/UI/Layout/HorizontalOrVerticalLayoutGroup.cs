/*
 * Measures and places the children of a row or column one axis at a time, with axis 0 for
 * horizontal and 1 for vertical. CalcAlongAxis folds the children's sizes into totals that the
 * base class stores, and SetChildrenAlongAxis reads those totals back to divide the rectangle's
 * actual size. The totals of an axis must therefore be computed before its children are placed,
 * and the horizontal input pass must already have collected the child list. Both steps take child
 * sizes from GetChildSizes, so measuring and placing agree.
 */
namespace Engine.UI;

/// <summary>Lays children out in a row or a column, sizing them from their layout sizes when it controls their size.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Applies only between neighbours along the group's axis; sizes across it ignore this.
    /// </summary>
    public float Spacing { get; set; }
    /// <summary>
    /// Raises each child's flexible width to at least 1, so leftover width is shared even among
    /// children that ask for none.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    /// <summary>
    /// When off, a child's own SizeDelta serves as both its minimum and preferred width and is not
    /// overwritten.
    /// </summary>
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildScaleWidth { get; set; }
    public bool ChildScaleHeight { get; set; }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Sums (along the group's axis) or maximises (across it) the children's sizes.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis being handled runs across the group: widths (axis 0) in a column,
        // heights (axis 1) in a row.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= scale;
                preferred *= scale;
                flexible *= scale;
            }

            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added one gap per child, but gaps lie only between them: three children of 10
        // with spacing 5 reach 45, and 40 remains. An empty group skips this and reports its
        // padding alone.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places the children along or across the group's axis inside its rectangle.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rect = RectTransform.Rect;
        float size = axis == 0 ? rect.Width : rect.Height;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = ScaleOf(child, axis, useScale);
                // With an innerSize of 180 in a group of 200, a flexible child gets 180, while an
                // inflexible one preferring 50 stops at 50.
                float required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    // The child keeps its size and is aligned inside its cell: 40 in a cell of 100
                    // at alignment 0.5 shifts by 30.
                    float offsetInCell = (required - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignmentOnAxis;
                    SetChildAlongAxis(child, axis, start + offsetInCell, scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // No child takes the surplus, so the children are aligned as one block. GetStartOffset
            // adds the padding itself, hence the subtraction.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible > 0) flexibleMultiplier = surplus / totalFlexible;
        }

        float minMaxLerp = 0;
        // 0 yields minimum and 1 preferred sizes: totals of 100 and 200 in a size of 150 give 0.5,
        // so a child ranging from 20 to 60 gets 40. The inequality test avoids dividing by zero.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);

        for (int k = 0; k < count; k++)
        {
            // Reversal changes only which child takes the next slot; slots still run from the left
            // or top.
            var child = children[ReverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = ScaleOf(child, axis, useScale);
            float childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize, scale);
            }
            else
            {
                float offsetInCell = (childSize - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignmentOnAxis;
                SetChildAlongAxis(child, axis, pos + offsetInCell, scale);
            }
            // childSize is unscaled, so the step applies the scale, matching the scaled sizes
            // CalcAlongAxis summed.
            pos += childSize * scale + Spacing;
        }
    }

    private static float ScaleOf(RectTransform child, int axis, bool useScale) =>
        useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their cell grows while they keep their own size.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
