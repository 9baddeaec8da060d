namespace Engine.Navigation;

/// <summary>
/// A* over the 8-connected cells of one grid. Diagonal moves never cut a blocked corner. Search state is allocated
/// once per grid and reused, so a query allocates nothing beyond growing the caller's list.
/// </summary>
public sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Slightly inflating the heuristic breaks ties toward the goal, which keeps open-field searches narrow.
    private const float TieBreak = 1.001f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _closed;
    private readonly CellBucketQueue _open;
    private int _search;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
        _open = new CellBucketQueue(grid.CellCount);
    }

    public NavGrid Grid => _grid;

    /// <summary>Cells expanded by the last search (for diagnostics and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="cells"/> with the cells from start to goal (both included). When the goal cannot be
    /// reached the path leads to the reached cell nearest to it and the result is <see cref="NavMeshPathStatus.PathPartial"/>.
    /// </summary>
    public NavMeshPathStatus FindPath(int start, int goal, List<int> cells)
    {
        cells.Clear();
        var grid = _grid;
        if ((uint)start >= (uint)grid.CellCount || (uint)goal >= (uint)grid.CellCount || !grid.IsWalkable(start))
            return NavMeshPathStatus.PathInvalid;

        NextSearch();
        _open.Clear();
        int gx = grid.X(goal), gz = grid.Z(goal);
        var g = _g;
        var stamp = _stamp;
        var closed = _closed;
        var search = _search;
        ReadOnlySpan<int> stepX = NavGrid.StepX;
        ReadOnlySpan<int> stepZ = NavGrid.StepZ;

        Visit(start, 0f, -1);
        _open.Push(start, Heuristic(grid.X(start) - gx, grid.Z(start) - gz));
        var best = start;
        var bestH = float.MaxValue;
        var expanded = 0;
        var reached = false;

        while (_open.Count > 0)
        {
            var current = _open.Pop();
            if (closed[current] == search) continue;
            closed[current] = search;
            expanded++;
            if (current == goal)
            {
                reached = true;
                break;
            }

            int cx = grid.X(current), cz = grid.Z(current);
            var h = Heuristic(cx - gx, cz - gz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }

            int links = grid.Links(current);
            var gc = g[current];
            while (links != 0)
            {
                var k = System.Numerics.BitOperations.TrailingZeroCount(links);
                links &= links - 1;
                var n = grid.Neighbour(current, k);
                if (closed[n] == search) continue;
                var cost = gc + (k >= 4 ? Diagonal : 1f);
                if (stamp[n] == search && cost >= g[n]) continue;
                stamp[n] = search;
                g[n] = cost;
                _parent[n] = current;
                _open.Push(n, cost + Heuristic(cx + stepX[k] - gx, cz + stepZ[k] - gz));
            }
        }

        LastExpanded = expanded;
        var end = reached ? goal : best;
        for (var c = end; c >= 0; c = _parent[c]) cells.Add(c);
        cells.Reverse();
        return reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private void Visit(int cell, float g, int parent)
    {
        _stamp[cell] = _search;
        _g[cell] = g;
        _parent[cell] = parent;
    }

    private void NextSearch()
    {
        if (++_search != int.MaxValue) return;
        Array.Clear(_stamp);
        Array.Clear(_closed);
        _search = 1;
    }

    /// <summary>Octile distance in cells for an offset to the goal.</summary>
    private static float Heuristic(int offsetX, int offsetZ)
    {
        var dx = Math.Abs(offsetX);
        var dz = Math.Abs(offsetZ);
        var min = Math.Min(dx, dz);
        return (Math.Max(dx, dz) - min + Diagonal * min) * TieBreak;
    }
}
