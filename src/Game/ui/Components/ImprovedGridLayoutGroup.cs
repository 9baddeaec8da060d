using Engine.UI;

namespace VornGames.UI;

/// <summary>
/// The engine's grid, except that the incomplete last line along the start axis is aligned on its own: with centred
/// alignment a short last row sits centred under the full ones.
/// </summary>
public sealed class ImprovedGridLayoutGroup : GridLayoutGroup
{
    protected override void SetCellsAlongAxis(int axis)
    {
        if (axis == 0)
        {
            base.SetCellsAlongAxis(axis);
            return;
        }

        var children = RectChildren;
        int n = children.Count;
        GetGridShape(out int perLine, out int columns, out int rows);
        var start = GetStartOffsets(columns, rows);
        int lastLine = perLine > 0 ? n % perLine : 0;
        if (lastLine == 0) lastLine = perLine;
        var lastStart = StartAxis == GridStartAxis.Horizontal
            ? start with { X = GetStartOffsets(lastLine, rows).X }
            : start with { Y = GetStartOffsets(columns, lastLine).Y };
        for (int i = 0; i < n; i++) PlaceChild(children[i], i, perLine, columns, rows, i >= n - lastLine ? lastStart : start);
    }
}
