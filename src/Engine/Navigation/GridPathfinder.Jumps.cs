namespace Engine.Navigation;

/// <summary>
/// Jump-point search over the grid's moves. From each cell taken off the open list it runs straight and diagonal lines
/// without filing the cells it passes, and stops only where a path may have to turn: at the goal, at cells with
/// off-grid links, and where a side move opens that the cell before could not have made diagonally (a forced
/// neighbour). Lines and turns are read from the moves, not from walkable flags, so steps, layers and carving count
/// as walls wherever they stop a move. Diagonal moves exist only where both straight ways round exist and meet, which
/// is what lets a line skip the cells beside it; that needs every move to have one clear target, so grids with
/// walkable floors stacked within two steps (<see cref="NavGrid.HasCloseLayers"/>) are searched step by step instead.
/// </summary>
public sealed partial class GridPathfinder
{
    private static readonly sbyte[] Perpendicular1 = [2, 2, 0, 0, -1, -1, -1, -1];
    private static readonly sbyte[] Perpendicular2 = [3, 3, 1, 1, -1, -1, -1, -1];
    // For a straight move k and a side p: the diagonal toward k and p.
    private static readonly sbyte[] DiagonalWith1 = [4, 6, 4, 5, -1, -1, -1, -1];
    private static readonly sbyte[] DiagonalWith2 = [5, 7, 6, 7, -1, -1, -1, -1];
    // For a diagonal move: its two straight parts.
    private static readonly sbyte[] PartX = [-1, -1, -1, -1, 0, 0, 1, 1];
    private static readonly sbyte[] PartZ = [-1, -1, -1, -1, 2, 3, 2, 3];

    private byte[] _moves = [];
    private int[] _next = [];
    private int[]? _firstLinks;
    private int _goal;

    private bool TryJumpSearch(int start, int goal, List<int> cells, List<int>? links)
    {
        var grid = _grid;
        PrepareRuns();
        _goal = goal;
        NextSearch();
        _open.Clear();
        int gx = grid.X(goal), gz = grid.Z(goal);
        var search = _search;

        Visit(start, 0f, -1, -1);
        _direction[start] = -1;
        _open.Push(start, Estimate(start, gx, gz));
        var expanded = 0;
        var reached = false;

        while (_open.Count > 0)
        {
            var current = _open.Pop();
            if (_closed[current] == search) continue;
            _closed[current] = search;
            expanded++;
            if (current == goal)
            {
                reached = true;
                break;
            }

            var gc = _g[current];
            int d = _direction[current];
            int candidates = _moves[current];
            if (d >= 0 && d < 4)
                candidates &= (1 << d) | (1 << Perpendicular1[d]) | (1 << Perpendicular2[d]) | (1 << DiagonalWith1[d]) | (1 << DiagonalWith2[d]);
            else if (d >= 4)
                candidates &= (1 << d) | (1 << PartX[d]) | (1 << PartZ[d]);
            while (candidates != 0)
            {
                var k = System.Numerics.BitOperations.TrailingZeroCount(candidates);
                candidates &= candidates - 1;
                var jump = k < 4 ? JumpStraight(current, k, out var steps) : JumpDiagonal(current, k, out steps);
                if (jump < 0) continue;
                Reach(current, jump, gc + (k < 4 ? steps : steps * Diagonal), k, -1, gx, gz);
            }
            for (var e = grid.FirstLinkOf(current); e >= 0; e = grid.NextLinkOf(e))
            {
                var link = grid.OffGridLink(e);
                if (link.IsUsable && grid.IsWalkable(link.To)) Reach(current, link.To, gc + link.Cost, -1, e, gx, gz);
            }
        }

        LastExpanded = expanded;
        if (!reached) return false;
        LastCost = _g[goal];
        Unfold(goal, cells, links);
        return true;
    }

    private void Reach(int from, int to, float cost, int direction, int link, int gx, int gz)
    {
        if (_stamp[to] == _search && cost >= _g[to]) return;
        if (_closed[to] == _search) return;
        Visit(to, cost, from, link);
        _direction[to] = (sbyte)direction;
        _open.Push(to, cost + Estimate(to, gx, gz));
    }

    /// <summary>Runs straight from a cell; the cell where the line must stop, or -1 where it ends in a wall.</summary>
    private int JumpStraight(int from, int k, out int steps)
    {
        var length = _runLength[from * 4 + k];
        var reach = length > 0 ? length : -length;
        // The goal stops a line too; it can only lie in this line's row or column, within its reach.
        if (reach > 0 && GoalAhead(from, k, reach, out steps)) return _goal;
        if (length > 0)
        {
            steps = length;
            return _runStop[from * 4 + k];
        }
        steps = 0;
        return -1;
    }

    private bool GoalAhead(int from, int k, int reach, out int steps)
    {
        var grid = _grid;
        int dx = grid.X(_goal) - grid.X(from), dz = grid.Z(_goal) - grid.Z(from);
        steps = k switch
        {
            0 when dz == 0 && dx > 0 => dx,
            1 when dz == 0 && dx < 0 => -dx,
            2 when dx == 0 && dz > 0 => dz,
            3 when dx == 0 && dz < 0 => -dz,
            _ => 0,
        };
        if (steps == 0 || steps > reach) return false;
        // The goal's column may hold it on another floor than this line: walk the line to make sure.
        var c = from;
        for (var i = 0; i < steps; i++) c = _next[c * 8 + k];
        return c == _goal;
    }

    /// <summary>Runs diagonally from a cell, stopping where either straight part would find a cell to stop at.</summary>
    private int JumpDiagonal(int from, int k, out int steps)
    {
        var moves = _moves;
        var next = _next;
        int kx = PartX[k], kz = PartZ[k];
        var current = from;
        steps = 0;
        while (true)
        {
            if ((moves[current] & (1 << k)) == 0) return -1;
            current = next[current * 8 + k];
            steps++;
            if (current == _goal || (_firstLinks is not null && _firstLinks[current] >= 0)) return current;
            if (JumpStraight(current, kx, out _) >= 0 || JumpStraight(current, kz, out _) >= 0) return current;
        }
    }

    /// <summary>Fills in the cells between the jump points, walking each line's moves again.</summary>
    private void Unfold(int goal, List<int> cells, List<int>? links)
    {
        for (var c = goal; c >= 0; c = _parent[c]) cells.Add(c);
        cells.Reverse();
        var jumps = cells.Count;
        // The jump points sit at the front; the walked cells are appended after them and moved to the front at the end.
        for (var i = 0; i < jumps; i++)
        {
            var point = cells[i];
            if (i == 0)
            {
                cells.Add(point);
                links?.Add(-1);
                continue;
            }
            if (_parentLink[point] >= 0)
            {
                cells.Add(point);
                links?.Add(_parentLink[point]);
                continue;
            }
            int k = _direction[point];
            var c = cells[i - 1];
            for (var guard = 0; c != point && guard < _grid.CellCount; guard++)
            {
                c = _next[c * 8 + k];
                cells.Add(c);
                links?.Add(-1);
            }
        }
        cells.RemoveRange(0, jumps);
    }
}
