using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays children out in a grid of equal cells. The horizontal pass sizes every child to the cell; the vertical
/// pass positions them. Subclasses can change the placement by overriding <see cref="SetCellsAlongAxis"/> and
/// reusing <see cref="GetGridShape"/>, <see cref="GetStartOffsets"/> and <see cref="PlaceChild"/>.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    public GridStartCorner StartCorner { get; set; } = GridStartCorner.UpperLeft;
    public GridStartAxis StartAxis { get; set; } = GridStartAxis.Horizontal;
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get;
        set => field = Math.Max(1, value);
    } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = ConstraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = ConstraintCount;
                break;
            default:
                float width = RectTransform.Rect.Width;
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
        }
        float minSpace = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>Horizontal pass: anchor every child at the top-left and size it to the cell. Vertical pass: position them.</summary>
    protected virtual void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        if (axis == 0)
        {
            foreach (var child in children)
            {
                child.AnchorMin = new Vector2(0, 1);
                child.AnchorMax = new Vector2(0, 1);
                child.SizeDelta = CellSize;
            }
            return;
        }

        GetGridShape(out int cellsPerMainAxis, out int columns, out int rows);
        var start = GetStartOffsets(columns, rows);
        for (int i = 0; i < children.Count; i++) PlaceChild(children[i], i, cellsPerMainAxis, columns, rows, start);
    }

    /// <summary>
    /// Cells per line along the start axis, and the numbers of columns and rows actually used by the children
    /// (from the constraint, or from how many cells fit in the rectangle).
    /// </summary>
    protected void GetGridShape(out int cellsPerMainAxis, out int columns, out int rows)
    {
        int count = RectChildren.Count;
        var rect = RectTransform.Rect;
        int cellCountX = 1, cellCountY = 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellCountX = ConstraintCount;
                if (count > cellCountX) cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
                break;
            case GridConstraint.FixedRowCount:
                cellCountY = ConstraintCount;
                if (count > cellCountY) cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
                break;
            default:
                cellCountX = CellSize.X + Spacing.X <= 0
                    ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cellCountY = CellSize.Y + Spacing.Y <= 0
                    ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }

        int upper = Math.Max(1, count);
        if (StartAxis == GridStartAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            columns = Math.Clamp(cellCountX, 1, upper);
            rows = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            rows = Math.Clamp(cellCountY, 1, upper);
            columns = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
    }

    /// <summary>Start offsets (from the left and the top) of a block of <paramref name="columns"/> by <paramref name="rows"/> cells.</summary>
    protected Vector2 GetStartOffsets(int columns, int rows)
    {
        float requiredX = columns * CellSize.X + (columns - 1) * Spacing.X;
        float requiredY = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        return new Vector2(GetStartOffset(0, requiredX), GetStartOffset(1, requiredY));
    }

    /// <summary>
    /// Puts child number <paramref name="index"/> in its cell: column and row from the index and the start axis,
    /// mirrored by the start corner against <paramref name="columns"/> and <paramref name="rows"/>, offset by
    /// <paramref name="startOffset"/>.
    /// </summary>
    protected void PlaceChild(RectTransform child, int index, int cellsPerMainAxis, int columns, int rows, Vector2 startOffset)
    {
        int x, y;
        if (StartAxis == GridStartAxis.Horizontal)
        {
            x = index % cellsPerMainAxis;
            y = index / cellsPerMainAxis;
        }
        else
        {
            x = index / cellsPerMainAxis;
            y = index % cellsPerMainAxis;
        }
        if ((int)StartCorner % 2 == 1) x = columns - 1 - x;
        if ((int)StartCorner / 2 == 1) y = rows - 1 - y;
        SetChildAlongAxis(child, 0, startOffset.X + (CellSize.X + Spacing.X) * x, CellSize.X);
        SetChildAlongAxis(child, 1, startOffset.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
    }
}
