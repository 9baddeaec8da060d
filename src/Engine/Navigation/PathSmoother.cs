using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>
/// Turns a chain of cells into corners by pulling the string: a corner is kept only where the straight line from
/// the previous corner would leave the walkable cells.
/// </summary>
public static class PathSmoother
{
    /// <summary>
    /// Writes the corners from <paramref name="start"/> to <paramref name="end"/> (both included, at floor height)
    /// into <paramref name="corners"/>.
    /// </summary>
    public static void Smooth(NavGrid grid, Vector3 start, Vector3 end, List<int> cells, List<Vector3> corners)
    {
        corners.Clear();
        Append(grid, start, end, CollectionsMarshal.AsSpan(cells), corners);
    }

    /// <summary>Appends the corners of one run of stepped cells; the start point is left out when it is the last corner already.</summary>
    internal static void Append(NavGrid grid, Vector3 start, Vector3 end, ReadOnlySpan<int> cells, List<Vector3> corners)
    {
        if (cells.Length == 0) return;

        var anchor = OnFloor(grid, start, cells[0]);
        var first = corners.Count;
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], anchor) > 1e-8f) corners.Add(anchor);
        else first--;
        var goal = OnFloor(grid, end, cells[^1]);

        // Only cells where the chain turns can become corners: between turns it runs straight, so a corner there is
        // never needed. The anchor is the start point (index -1) or the cell of the last corner.
        var anchorIndex = -1;
        var visible = 0;
        for (var i = 1; i < cells.Length; i++)
        {
            if (i < cells.Length - 1 && Straight(grid, cells[i - 1], cells[i], cells[i + 1])) continue;
            if (GridLineOfSight.IsClear(grid, anchor, grid.CellCenter(cells[i])))
            {
                visible = i;
                continue;
            }
            var corner = visible > anchorIndex ? visible : i - 1;
            anchor = grid.CellCenter(cells[corner]);
            anchorIndex = corner;
            visible = corner;
            corners.Add(anchor);
            i--;
        }

        if (!GridLineOfSight.IsClear(grid, anchor, goal) && anchorIndex != cells.Length - 1)
            corners.Add(grid.CellCenter(cells[^1]));
        if (Vector3.DistanceSquared(corners[^1], goal) > 1e-8f || corners.Count == first + 1)
            corners.Add(goal);
    }

    // Compares columns, not cell numbers: on a layered grid the cells of a straight run are not evenly numbered.
    private static bool Straight(NavGrid grid, int a, int b, int c) =>
        grid.ColumnOf(b) - grid.ColumnOf(a) == grid.ColumnOf(c) - grid.ColumnOf(b);

    private static Vector3 OnFloor(NavGrid grid, Vector3 position, int cell) =>
        new(position.X, grid.CellCenter(cell).Y, position.Z);
}
