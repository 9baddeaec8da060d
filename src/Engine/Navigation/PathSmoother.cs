using System.Numerics;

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
        if (cells.Count == 0) return;

        var anchor = OnFloor(grid, start, cells[0]);
        corners.Add(anchor);
        var goal = OnFloor(grid, end, cells[^1]);

        for (var i = 1; i < cells.Count; i++)
        {
            if (GridLineOfSight.IsClear(grid, anchor, grid.CellCenter(cells[i]))) continue;
            anchor = grid.CellCenter(cells[i - 1]);
            corners.Add(anchor);
        }

        if (!GridLineOfSight.IsClear(grid, anchor, goal))
            corners.Add(grid.CellCenter(cells[^1]));
        if (Vector3.DistanceSquared(corners[^1], goal) > 1e-8f || corners.Count == 1)
            corners.Add(goal);
    }

    private static Vector3 OnFloor(NavGrid grid, Vector3 position, int cell) =>
        new(position.X, grid.CellCenter(cell).Y, position.Z);
}
