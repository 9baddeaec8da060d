namespace Engine.Navigation;

/// <summary>
/// Straight runs for the jumps, measured ahead of the searches: for every cell and straight direction, how far the
/// line goes to the first cell where a straight jump stops (a forced neighbour or an off-grid link), or to its wall.
/// A jump then costs one look-up instead of a walk. Measured whole when the grid's structure changes; after carving,
/// only the rows and columns through the changed cells are measured again.
/// </summary>
public sealed partial class GridPathfinder
{
    private const int Unmeasured = int.MinValue;

    // Per cell and straight direction: +n, the stop n steps ahead (in _runStop); -n, n steps and then a wall, no stop.
    private int[] _runLength = [];
    private int[] _runStop = [];
    private int _runStructure = -1;
    private long _runChanges;
    private readonly Stack<int> _runWalk = new();

    private void PrepareRuns()
    {
        var grid = _grid;
        _moves = grid.MoveTable();
        _next = grid.NeighbourTable();
        _firstLinks = grid.FirstLinkTable;
        var changes = grid.MoveChanges;
        if (_runLength.Length != grid.CellCount * 4 || _runStructure != grid.StructureVersion || changes - _runChanges > 64
            || grid.ChangedCell(_runChanges) < 0 && changes != _runChanges)
        {
            if (_runLength.Length != grid.CellCount * 4)
            {
                _runLength = new int[grid.CellCount * 4];
                _runStop = new int[grid.CellCount * 4];
            }
            Array.Fill(_runLength, Unmeasured);
            for (var i = 0; i < grid.CellCount; i++)
            {
                for (var k = 0; k < 4; k++) Measure(i, k);
            }
            _runStructure = grid.StructureVersion;
            _runChanges = changes;
            return;
        }
        for (; _runChanges < changes; _runChanges++) Remeasure(grid.ChangedCell(_runChanges));
    }

    /// <summary>Measures again the rows (for moves along X) and columns (along Z) through the 3 x 3 cells round a change.</summary>
    private void Remeasure(int cell)
    {
        var grid = _grid;
        int cx = grid.X(cell), cz = grid.Z(cell);
        for (var z = Math.Max(0, cz - 1); z <= Math.Min(grid.Depth - 1, cz + 1); z++)
        {
            for (var x = 0; x < grid.Width; x++) Forget(z * grid.Width + x, 0, 1);
        }
        for (var x = Math.Max(0, cx - 1); x <= Math.Min(grid.Width - 1, cx + 1); x++)
        {
            for (var z = 0; z < grid.Depth; z++) Forget(z * grid.Width + x, 2, 3);
        }
        for (var z = Math.Max(0, cz - 1); z <= Math.Min(grid.Depth - 1, cz + 1); z++)
        {
            for (var x = 0; x < grid.Width; x++) MeasureColumn(z * grid.Width + x, 0, 1);
        }
        for (var x = Math.Max(0, cx - 1); x <= Math.Min(grid.Width - 1, cx + 1); x++)
        {
            for (var z = 0; z < grid.Depth; z++) MeasureColumn(z * grid.Width + x, 2, 3);
        }
    }

    private void Forget(int column, int k1, int k2)
    {
        var (first, count) = _grid.ColumnCells(column);
        for (var i = first; i < first + count; i++)
        {
            _runLength[i * 4 + k1] = Unmeasured;
            _runLength[i * 4 + k2] = Unmeasured;
        }
    }

    private void MeasureColumn(int column, int k1, int k2)
    {
        var (first, count) = _grid.ColumnCells(column);
        for (var i = first; i < first + count; i++)
        {
            Measure(i, k1);
            Measure(i, k2);
        }
    }

    /// <summary>Measures the run from a cell, and on the way every unmeasured cell ahead of it on the same line.</summary>
    private void Measure(int cell, int k)
    {
        if (_runLength[cell * 4 + k] != Unmeasured) return;
        var moves = _moves;
        var next = _next;
        int bit = 1 << k, side1 = 1 << Perpendicular1[k], side2 = 1 << Perpendicular2[k];
        int diagonal1 = 1 << DiagonalWith1[k], diagonal2 = 1 << DiagonalWith2[k];
        var c = cell;
        // Walk ahead to a measured cell, a stop or a wall, then fill in back to the first cell.
        int length, stop;
        while (true)
        {
            int before = moves[c];
            if ((before & bit) == 0)
            {
                length = 0;
                stop = -1;
                break;
            }
            var ahead = next[c * 8 + k];
            int here = moves[ahead];
            if ((_firstLinks is not null && _firstLinks[ahead] >= 0)
                || (here & side1) != 0 && (before & diagonal1) == 0
                || (here & side2) != 0 && (before & diagonal2) == 0)
            {
                length = 1;
                stop = ahead;
                break;
            }
            var known = _runLength[ahead * 4 + k];
            if (known != Unmeasured)
            {
                length = known > 0 ? known + 1 : known - 1;
                stop = known > 0 ? _runStop[ahead * 4 + k] : -1;
                break;
            }
            _runWalk.Push(c);
            c = ahead;
        }
        _runLength[c * 4 + k] = length;
        _runStop[c * 4 + k] = stop;
        while (_runWalk.Count > 0)
        {
            var back = _runWalk.Pop();
            length = length > 0 ? length + 1 : length - 1;
            _runLength[back * 4 + k] = length;
            _runStop[back * 4 + k] = stop;
        }
    }
}
