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

    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly CellPriorityQueue _open;
    private int _search;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _open = new CellPriorityQueue(grid.CellCount);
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
        if ((uint)start >= (uint)_grid.CellCount || (uint)goal >= (uint)_grid.CellCount || !_grid.IsWalkable(start))
            return NavMeshPathStatus.PathInvalid;

        NextSearch();
        _open.Clear();
        int gx = _grid.X(goal), gz = _grid.Z(goal);
        Visit(start, 0f, -1);
        _open.InsertOrDecrease(start, Heuristic(start, gx, gz));

        var best = start;
        var bestH = Heuristic(start, gx, gz);
        var expanded = 0;
        var reached = false;

        while (_open.Count > 0)
        {
            var current = _open.Pop();
            expanded++;
            if (current == goal)
            {
                reached = true;
                break;
            }

            var h = Heuristic(current, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }

            int cx = _grid.X(current), cz = _grid.Z(current);
            var g = _g[current];
            for (var k = 0; k < 8; k++)
            {
                int nx = cx + Dx[k], nz = cz + Dz[k];
                if (!_grid.InBounds(nx, nz)) continue;
                var n = _grid.Index(nx, nz);
                if (!_grid.CanStep(current, n)) continue;
                if (k >= 4 && (!_grid.CanStep(current, _grid.Index(nx, cz)) || !_grid.CanStep(current, _grid.Index(cx, nz))))
                    continue;

                var cost = g + (k >= 4 ? Diagonal : 1f);
                if (_stamp[n] == _search && cost >= _g[n]) continue;
                Visit(n, cost, current);
                _open.InsertOrDecrease(n, cost + Heuristic(n, gx, gz));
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
        _search = 1;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(_grid.X(cell) - gx);
        var dz = Math.Abs(_grid.Z(cell) - gz);
        var min = Math.Min(dx, dz);
        return (Math.Max(dx, dz) - min + Diagonal * min) * TieBreak;
    }
}
