namespace Engine.Navigation;

/// <summary>
/// A* over the cells of one grid: the eight moves between neighbouring columns (diagonals never cut a blocked corner)
/// and the grid's usable off-grid links, with the ground distance as the estimate (off-grid links never cost less, so
/// it never overestimates by more than the tie-break). The open list orders by eighths of a cell, so a found path is the
/// cheapest to within that and a thousandth.
/// Search state is allocated once per grid and reused, so a query allocates nothing beyond growing the caller's lists.
/// </summary>
public sealed partial class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly sbyte[] _direction;
    private readonly int[] _stamp;
    private readonly int[] _closed;
    private readonly CellBucketQueue _open;
    private int _search;
    private FloorCuts? _cuts;
    private int _goalCell;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _parentLink = new int[grid.CellCount];
        _direction = new sbyte[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
        _open = new CellBucketQueue(grid.CellCount);
    }

    public NavGrid Grid => _grid;

    /// <summary>Cells expanded by the last search (for diagnostics and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Cost of the last path found, in cells (a straight move costs 1).</summary>
    public float LastCost { get; private set; }

    /// <summary>
    /// Fills <paramref name="cells"/> with the cells from start to goal (both included). When the goal cannot be
    /// reached the path leads to the reached cell nearest to it and the result is <see cref="NavMeshPathStatus.PathPartial"/>.
    /// </summary>
    public NavMeshPathStatus FindPath(int start, int goal, List<int> cells) => FindPath(start, goal, cells, null);

    /// <summary>
    /// As <see cref="FindPath(int,int,List{int})"/>; <paramref name="links"/>, when given, receives for every cell of
    /// the path the off-grid link that led into it (-1 for a step or for the start).
    /// </summary>
    internal NavMeshPathStatus FindPath(int start, int goal, List<int> cells, List<int>? links)
    {
        cells.Clear();
        links?.Clear();
        var grid = _grid;
        if ((uint)start >= (uint)grid.CellCount || (uint)goal >= (uint)grid.CellCount || !grid.IsWalkable(start))
            return NavMeshPathStatus.PathInvalid;
        if (!UseJumps || grid.HasCloseLayers)
        {
            PrepareEstimate(goal);
            return StepSearch(start, goal, cells, links);
        }
        // A goal in another region than the start is never reached: jump to the region's cell nearest to it instead.
        var target = NearestInRegion(start, goal);
        PrepareEstimate(target);
        if (TryJumpSearch(start, target, cells, links))
            return target == goal ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        // Regions join cells both ways, so a one-way link can put a goal in the region that it cannot be reached from.
        PrepareEstimate(goal);
        return StepSearch(start, goal, cells, links);
    }

    /// <summary>Whether reachable goals are searched by jumping (on by default; off searches every cell step by step).</summary>
    public bool UseJumps { get; set; } = true;

    private NavMeshPathStatus StepSearch(int start, int goal, List<int> cells, List<int>? links)
    {
        var grid = _grid;
        NextSearch();
        _open.Clear();
        int gx = grid.X(goal), gz = grid.Z(goal);
        var g = _g;
        var stamp = _stamp;
        var closed = _closed;
        var search = _search;

        Visit(start, 0f, -1, -1);
        _open.Push(start, Estimate(start, gx, gz));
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

            var h = Octile(grid.X(current) - gx, grid.Z(current) - gz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }

            int moves = grid.Links(current);
            var gc = g[current];
            while (moves != 0)
            {
                var k = System.Numerics.BitOperations.TrailingZeroCount(moves);
                moves &= moves - 1;
                Relax(current, grid.Neighbour(current, k), gc + (k >= 4 ? Diagonal : 1f), -1, gx, gz);
            }
            for (var e = grid.FirstLinkOf(current); e >= 0; e = grid.NextLinkOf(e))
            {
                var link = grid.OffGridLink(e);
                if (link.IsUsable && grid.IsWalkable(link.To)) Relax(current, link.To, gc + link.Cost, e, gx, gz);
            }
        }

        LastExpanded = expanded;
        var end = reached ? goal : best;
        LastCost = g[end];
        for (var c = end; c >= 0; c = _parent[c])
        {
            cells.Add(c);
            links?.Add(_parentLink[c]);
        }
        cells.Reverse();
        links?.Reverse();
        return reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private void Relax(int from, int to, float cost, int link, int gx, int gz)
    {
        if (_stamp[to] == _search && cost >= _g[to]) return;
        if (_closed[to] == _search) return;
        Visit(to, cost, from, link);
        _open.Push(to, cost + Estimate(to, gx, gz));
    }

    private void Visit(int cell, float g, int parent, int link)
    {
        _stamp[cell] = _search;
        _g[cell] = g;
        _parent[cell] = parent;
        _parentLink[cell] = link;
    }

    private void NextSearch()
    {
        if (++_search != int.MaxValue) return;
        Array.Clear(_stamp);
        Array.Clear(_closed);
        _search = 1;
    }

    // Slightly inflating the estimate breaks ties toward the goal, which keeps open-field searches narrow; a path may
    // then cost up to a thousandth more than the cheapest.
    private float Estimate(int cell, int gx, int gz)
    {
        var h = Octile(_grid.X(cell) - gx, _grid.Z(cell) - gz);
        if (_cuts!.Count > 0) h = _cuts.Bound(_grid, cell, _goalCell, h);
        return h * TieBreak;
    }

    /// <summary>Brings the floor cuts up to date with the grid and remembers the goal for the estimate.</summary>
    private void PrepareEstimate(int goal)
    {
        _goalCell = goal;
        if (_cuts is null || _cuts.StructureVersion != _grid.StructureVersion) _cuts = FloorCuts.Build(_grid);
    }

    /// <summary>Octile distance in cells for an offset to the goal.</summary>
    private static float Octile(int offsetX, int offsetZ)
    {
        var dx = Math.Abs(offsetX);
        var dz = Math.Abs(offsetZ);
        var min = Math.Min(dx, dz);
        return Math.Max(dx, dz) - min + Diagonal * min;
    }
}
