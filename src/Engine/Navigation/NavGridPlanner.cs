using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>
/// Path queries on one grid: snaps both ends onto walkable cells, runs A* and smooths the result into corners.
/// Single-threaded; scratch state is reused between queries.
/// </summary>
public sealed class NavGridPlanner
{
    private readonly List<int> _cells = new(256);
    private readonly List<int> _via = new(256);

    public NavGridPlanner(NavGrid grid, float snapDistance, float verticalTolerance)
    {
        Grid = grid;
        Pathfinder = new GridPathfinder(grid);
        SnapDistance = snapDistance;
        VerticalTolerance = verticalTolerance;
    }

    public NavGrid Grid { get; }

    public GridPathfinder Pathfinder { get; }

    /// <summary>How far (over XZ) an end point may lie from the nearest walkable cell and still count as on the grid.</summary>
    public float SnapDistance { get; }

    /// <summary>How far above or below the floor an end point may lie and still count as on the grid.</summary>
    public float VerticalTolerance { get; }

    /// <summary>
    /// The walkable point nearest to a position: the position itself at floor height when its cell is walkable,
    /// otherwise the centre of the nearest walkable cell within the snap distance.
    /// </summary>
    public bool TrySnap(Vector3 position, out Vector3 onGrid, out int cell)
    {
        onGrid = default;
        if (!Grid.TryFindNearestWalkable(position, SnapDistance, VerticalTolerance, out cell)) return false;
        var center = Grid.CellCenter(cell);
        onGrid = Grid.TryGetCell(position, out var own) && own == cell
            ? new Vector3(position.X, center.Y, position.Z)
            : center;
        return true;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/>. False, with an empty invalid path, when either
    /// end is off the grid; a goal that cannot be reached gives a partial path and true.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ClearCorners();
        if (!TrySnap(from, out var start, out var startCell) || !TrySnap(to, out var goal, out var goalCell))
            return false;

        var status = Pathfinder.FindPath(startCell, goalCell, _cells, _via);
        if (status == NavMeshPathStatus.PathInvalid) return false;

        var end = status == NavMeshPathStatus.PathComplete ? goal : Grid.CellCenter(_cells[^1]);
        var corners = path.CornerList;
        var cells = CollectionsMarshal.AsSpan(_cells);
        var runFrom = start;
        var runStart = 0;
        // Each run of steps is smoothed on its own; an off-grid link joins two runs with a corner at each end.
        for (var i = 1; i < cells.Length; i++)
        {
            if (_via[i] < 0) continue;
            var link = Grid.OffGridLink(_via[i]);
            PathSmoother.Append(Grid, runFrom, link.FromPoint, cells[runStart..i], corners);
            path.MarkLink(corners.Count - 1, link.Owner);
            corners.Add(link.ToPoint);
            runFrom = link.ToPoint;
            runStart = i;
        }
        PathSmoother.Append(Grid, runFrom, end, cells[runStart..], corners);
        path.Status = status;
        return true;
    }
}
