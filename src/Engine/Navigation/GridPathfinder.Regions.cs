namespace Engine.Navigation;

/// <summary>
/// Regions: the groups of walkable cells joined by moves and usable off-grid links (either way), as the grid stands
/// now. Measured again at the first query after the grid's <see cref="NavGrid.Version"/> changes.
/// </summary>
public sealed partial class GridPathfinder
{
    private int[] _region = [];
    private int _regionVersion = -1;
    private readonly Stack<int> _fill = new();

    /// <summary>The goal itself when the start's region holds it, otherwise that region's cell nearest to it.</summary>
    private int NearestInRegion(int start, int goal)
    {
        MeasureRegions();
        var own = _region[start];
        if (_region[goal] == own) return goal;
        var grid = _grid;
        int gx = grid.X(goal), gz = grid.Z(goal);
        var gy = grid.Height(goal);
        var best = start;
        var bestFlat = float.MaxValue;
        var bestRise = float.MaxValue;
        for (var i = 0; i < _region.Length; i++)
        {
            if (_region[i] != own) continue;
            var flat = Octile(grid.X(i) - gx, grid.Z(i) - gz);
            var rise = float.IsNaN(gy) ? 0f : MathF.Abs(grid.Height(i) - gy);
            if (flat < bestFlat || (flat == bestFlat && rise < bestRise))
            {
                best = i;
                bestFlat = flat;
                bestRise = rise;
            }
        }
        return best;
    }

    private void MeasureRegions()
    {
        var grid = _grid;
        if (_regionVersion == grid.Version && _region.Length == grid.CellCount) return;
        if (_region.Length != grid.CellCount) _region = new int[grid.CellCount];
        Array.Fill(_region, -1);
        var moves = grid.MoveTable();
        var next = grid.NeighbourTable();
        var regions = 0;
        for (var seed = 0; seed < _region.Length; seed++)
        {
            if (_region[seed] >= 0 || !grid.IsWalkable(seed)) continue;
            _region[seed] = regions;
            _fill.Push(seed);
            while (_fill.Count > 0)
            {
                var c = _fill.Pop();
                int m = moves[c];
                while (m != 0)
                {
                    var k = System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    Join(next[c * 8 + k], regions);
                }
                for (var e = grid.FirstLinkOf(c); e >= 0; e = grid.NextLinkOf(e))
                {
                    var l = grid.OffGridLink(e);
                    if (l.IsUsable && grid.IsWalkable(l.To)) Join(l.To, regions);
                }
            }
            regions++;
        }
        // Links lead one way in the fill; joining both ends' regions makes them count both ways.
        for (var e = 0; e < grid.OffGridLinkCount; e++)
        {
            var l = grid.OffGridLink(e);
            if (!l.IsUsable || _region[l.From] < 0 || _region[l.To] < 0 || _region[l.From] == _region[l.To]) continue;
            Merge(_region[l.To], _region[l.From]);
        }
        _regionVersion = grid.Version;
    }

    private void Join(int cell, int region)
    {
        if (_region[cell] >= 0) return;
        _region[cell] = region;
        _fill.Push(cell);
    }

    private void Merge(int from, int into)
    {
        for (var i = 0; i < _region.Length; i++) if (_region[i] == from) _region[i] = into;
    }
}
