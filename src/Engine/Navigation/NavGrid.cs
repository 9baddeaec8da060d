using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable grid over the XZ plane, in columns of stacked layers: each layer of a column is a cell with its own floor
/// height, baked walkable flag and carve count that obstacles raise and lower. Columns are numbered row by row
/// (<c>column = z * Width + x</c>) and a column's layers are numbered from its lowest floor up; a cell index numbers
/// every layer of every column. A grid made with one layer per column has <c>index == column</c>.
/// An agent steps between cells of neighbouring columns whose floors are at most <see cref="MaxStepHeight"/> apart,
/// so floors stacked above each other are never linked through a floor or ceiling.
/// </summary>
public sealed partial class NavGrid
{
    /// <summary>Most layers a column can hold.</summary>
    public const int MaxLayers = 32;

    private readonly int[] _columnStart;
    private readonly int[] _column;
    private readonly float[] _height;
    private readonly bool[] _baked;
    private readonly ushort[] _carve;
    private readonly byte[] _moves;
    private readonly int[] _neighbour;
    private readonly ushort[] _x;
    private readonly ushort[] _z;
    private bool _movesStale = true;

    /// <summary>A grid with one layer in every column.</summary>
    public NavGrid(Vector3 origin, int width, int depth, float cellSize, float maxStepHeight)
        : this(origin, width, depth, cellSize, maxStepHeight, null)
    {
    }

    /// <summary>
    /// A grid whose column <c>z * width + x</c> holds <c>layerCounts[column]</c> layers (0 for a column without floor).
    /// </summary>
    public NavGrid(Vector3 origin, int width, int depth, float cellSize, float maxStepHeight, ReadOnlySpan<byte> layerCounts)
        : this(origin, width, depth, cellSize, maxStepHeight, layerCounts.ToArray())
    {
    }

    private NavGrid(Vector3 origin, int width, int depth, float cellSize, float maxStepHeight, byte[]? layerCounts)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A grid needs at least one cell.");
        if (width > ushort.MaxValue || depth > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), "A grid is at most 65535 cells wide.");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var columns = (long)width * depth;
        if (columns > int.MaxValue / 2) throw new ArgumentOutOfRangeException(nameof(width), "The grid is too large.");
        if (layerCounts is not null && layerCounts.Length != columns)
            throw new ArgumentException($"Expected {columns} layer counts, got {layerCounts.Length}.", nameof(layerCounts));
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MaxStepHeight = maxStepHeight;

        _columnStart = new int[columns + 1];
        var total = 0;
        for (var c = 0; c < columns; c++)
        {
            _columnStart[c] = total;
            var n = layerCounts is null ? 1 : layerCounts[c];
            if (n > MaxLayers) throw new ArgumentOutOfRangeException(nameof(layerCounts), $"A column holds at most {MaxLayers} layers.");
            total += n;
        }
        _columnStart[columns] = total;
        _column = new int[total];
        for (var c = 0; c < columns; c++)
        {
            for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++) _column[i] = c;
        }
        IsLayered = layerCounts is not null;
        _height = new float[total];
        _baked = new bool[total];
        _carve = new ushort[total];
        _moves = new byte[total];
        _neighbour = new int[total * 8];
        _x = new ushort[total];
        _z = new ushort[total];
        for (var i = 0; i < total; i++)
        {
            _x[i] = (ushort)(_column[i] % width);
            _z[i] = (ushort)(_column[i] / width);
        }
        Array.Fill(_height, float.NaN);
    }

    /// <summary>Minimum corner of the grid; its Y is the bottom of the baked volume.</summary>
    public Vector3 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public int ColumnCount => Width * Depth;

    /// <summary>Number of cells, every layer of every column.</summary>
    public int CellCount => _height.Length;

    public float CellSize { get; }

    /// <summary>Largest height difference between two neighbouring cells that an agent can step over.</summary>
    public float MaxStepHeight { get; }

    /// <summary>Whether columns may hold other than exactly one layer.</summary>
    public bool IsLayered { get; }

    /// <summary>Changes whenever a cell's walkability or a link's usability changes, so that agents know to plan again.</summary>
    public int Version { get; private set; }

    /// <summary>Changes when baked cells or off-grid links change (not with carving), so that data derived from them is made again.</summary>
    public int StructureVersion { get; private set; }

    public int WalkableCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _baked.Length; i++) if (_baked[i] && _carve[i] == 0) n++;
            return n;
        }
    }

    /// <summary>The cell of the lowest layer of column (x, z); -1 when that column has no layer.</summary>
    public int Index(int x, int z)
    {
        var c = z * Width + x;
        return _columnStart[c] < _columnStart[c + 1] ? _columnStart[c] : -1;
    }

    /// <summary>The cell of a layer of column (x, z); -1 when the column has no such layer.</summary>
    public int Index(int x, int z, int layer)
    {
        var c = z * Width + x;
        var i = _columnStart[c] + layer;
        return layer >= 0 && i < _columnStart[c + 1] ? i : -1;
    }

    public int X(int index) => _x[index];

    public int Z(int index) => _z[index];

    /// <summary>The column (<c>z * Width + x</c>) a cell belongs to.</summary>
    public int ColumnOf(int index) => _column[index];

    /// <summary>Which layer of its column a cell is (0 is the lowest floor).</summary>
    public int Layer(int index) => index - _columnStart[_column[index]];

    public int LayerCount(int x, int z)
    {
        var c = z * Width + x;
        return _columnStart[c + 1] - _columnStart[c];
    }

    /// <summary>The first cell of a column and the number of its layers.</summary>
    public (int First, int Count) ColumnCells(int column) => (_columnStart[column], _columnStart[column + 1] - _columnStart[column]);

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>
    /// The cell under a world position: in its column, the highest layer whose floor is at most a step above the
    /// position (the lowest layer when none is). False outside the grid or over a column without layers.
    /// </summary>
    public bool TryGetCell(Vector3 position, out int index)
    {
        var fx = (position.X - Origin.X) / CellSize;
        var fz = (position.Z - Origin.Z) / CellSize;
        if (!(fx >= 0) || !(fz >= 0) || fx >= Width || fz >= Depth)
        {
            index = -1;
            return false;
        }
        var c = (int)fz * Width + (int)fx;
        int first = _columnStart[c], end = _columnStart[c + 1];
        if (first == end)
        {
            index = -1;
            return false;
        }
        index = first;
        var limit = position.Y + MathF.Max(MaxStepHeight, 0.01f);
        for (var i = end - 1; i > first; i--)
        {
            if (_height[i] <= limit)
            {
                index = i;
                break;
            }
        }
        return true;
    }

    /// <summary>Centre of a cell at its floor height (at the grid's bottom when the cell has no floor).</summary>
    public Vector3 CellCenter(int index)
    {
        var h = _height[index];
        var c = _column[index];
        return new Vector3(
            Origin.X + (c % Width + 0.5f) * CellSize,
            float.IsNaN(h) ? Origin.Y : h,
            Origin.Z + (c / Width + 0.5f) * CellSize);
    }

    public float Height(int index) => _height[index];

    /// <summary>Walkable after baking, ignoring carving.</summary>
    public bool IsBakedWalkable(int index) => _baked[index];

    public bool IsCarved(int index) => _carve[index] != 0;

    public bool IsWalkable(int index) => _baked[index] && _carve[index] == 0;

    /// <summary>Whether any layer of column (x, z) is walkable.</summary>
    public bool IsWalkable(int x, int z)
    {
        if (!InBounds(x, z)) return false;
        var c = z * Width + x;
        for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++) if (IsWalkable(i)) return true;
        return false;
    }

    /// <summary>Whether an agent can step from one cell onto the other (of a neighbouring column).</summary>
    public bool CanStep(int from, int to) =>
        IsWalkable(to) && MathF.Abs(_height[from] - _height[to]) <= MaxStepHeight;

    /// <summary>
    /// The walkable cell of column (x, z) that an agent standing on <paramref name="from"/> can step onto (the one with
    /// the nearest floor); false when there is none.
    /// </summary>
    public bool TryStep(int from, int x, int z, out int to)
    {
        to = -1;
        if (!InBounds(x, z)) return false;
        var c = z * Width + x;
        var h = _height[from];
        var best = float.MaxValue;
        for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++)
        {
            if (!IsWalkable(i)) continue;
            var d = MathF.Abs(_height[i] - h);
            if (d <= MaxStepHeight && d < best)
            {
                best = d;
                to = i;
            }
        }
        return to >= 0;
    }

    /// <summary>Sets the baked state of a cell; a cell without a floor height is never walkable.</summary>
    public void SetCell(int index, bool walkable, float height)
    {
        _height[index] = height;
        _movesStale = true;
        var now = walkable && !float.IsNaN(height);
        StructureVersion++;
        if (_baked[index] == now) return;
        _baked[index] = now;
        Version++;
    }

    /// <summary>Raises the carve count; the cell blocks from the first carve on.</summary>
    public void Carve(int index)
    {
        if (_carve[index]++ != 0 || !_baked[index]) return;
        Version++;
        RelinkAround(index);
    }

    /// <summary>Lowers the carve count; the cell opens again when the last carve is gone.</summary>
    public void Uncarve(int index)
    {
        if (_carve[index] == 0) return;
        if (--_carve[index] != 0 || !_baked[index]) return;
        Version++;
        RelinkAround(index);
    }

    /// <summary>
    /// The moves out of a cell as bits, in the order of <see cref="StepX"/> and <see cref="StepZ"/>: a bit is set when
    /// the agent can step there (diagonals only when both side cells can be stepped onto too).
    /// </summary>
    public byte Links(int index)
    {
        if (_movesStale) RelinkAll();
        return _moves[index];
    }

    /// <summary>The cell that move <paramref name="direction"/> out of a cell leads to; only valid where its bit in <see cref="Links"/> is set.</summary>
    public int Neighbour(int index, int direction)
    {
        if (_movesStale) RelinkAll();
        return _neighbour[index * 8 + direction];
    }

    /// <summary>Every cell's moves (as <see cref="Links"/>), brought up to date; for searches that read them in bulk.</summary>
    internal byte[] MoveTable()
    {
        if (_movesStale) RelinkAll();
        return _moves;
    }

    /// <summary>Every cell's eight move targets (as <see cref="Neighbour"/>), valid where the move's bit is set.</summary>
    internal int[] NeighbourTable()
    {
        if (_movesStale) RelinkAll();
        return _neighbour;
    }

    /// <summary>X offsets of the eight moves: four straight, then four diagonal.</summary>
    public static ReadOnlySpan<int> StepX => [1, -1, 0, 0, 1, 1, -1, -1];

    public static ReadOnlySpan<int> StepZ => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Raised when the usability of a link changes, so that planners and agents see it.</summary>
    internal void Touch() => Version++;

    /// <summary>
    /// Whether some column holds two baked walkable floors within two steps of each other, so that a step from a
    /// neighbouring column could reach either. Baked grids never do (walkable floors are a head room apart); searches
    /// that rely on each move having one clear target check it.
    /// </summary>
    public bool HasCloseLayers
    {
        get
        {
            if (_movesStale) RelinkAll();
            return _closeLayers;
        }
    }

    private bool _closeLayers;

    private void RelinkAll()
    {
        // Diagonals are read from the straight moves of the cells beside them, so every straight move comes first.
        for (var i = 0; i < _moves.Length; i++) ComputeStraight(i);
        for (var i = 0; i < _moves.Length; i++) ComputeDiagonals(i);
        _closeLayers = false;
        for (var c = 0; c < ColumnCount && !_closeLayers; c++)
        {
            var last = float.NaN;
            for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++)
            {
                if (!_baked[i]) continue;
                if (_height[i] - last <= 2f * MaxStepHeight) _closeLayers = true;
                last = _height[i];
            }
        }
        _movesStale = false;
    }

    private const int ChangeLogSize = 1024;
    private readonly int[] _changeLog = new int[ChangeLogSize];

    /// <summary>How many times carving has changed the moves round a cell so far; see <see cref="ChangedCell"/>.</summary>
    internal long MoveChanges { get; private set; }

    /// <summary>
    /// The cell round which the moves changed at change number <paramref name="change"/> (counted from 0), or -1 when
    /// that change is too old to be remembered.
    /// </summary>
    internal int ChangedCell(long change) =>
        change >= 0 && change < MoveChanges && MoveChanges - change <= ChangeLogSize ? _changeLog[change % ChangeLogSize] : -1;

    // A cell's walkability changes the moves of the cells around it, diagonals through it included.
    private void RelinkAround(int index)
    {
        if (_movesStale) return;
        _changeLog[MoveChanges % ChangeLogSize] = index;
        MoveChanges++;
        int cx = X(index), cz = Z(index);
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                if (!InBounds(x, z)) continue;
                var c = z * Width + x;
                for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++) ComputeStraight(i);
            }
        }
        // Only diagonals inside this block use a straight move into or out of the changed cell.
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                if (!InBounds(x, z)) continue;
                var c = z * Width + x;
                for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++) ComputeDiagonals(i);
            }
        }
    }

    private void ComputeStraight(int index)
    {
        var mask = 0;
        if (IsWalkable(index))
        {
            int cx = X(index), cz = Z(index);
            for (var k = 0; k < 4; k++)
            {
                if (!TryStep(index, cx + StepX[k], cz + StepZ[k], out var to)) continue;
                mask |= 1 << k;
                _neighbour[index * 8 + k] = to;
            }
        }
        _moves[index] = (byte)mask;
    }

    /// <summary>
    /// Adds the diagonal moves: both straight ways round must exist and lead onto the same cell that this one steps
    /// onto, so a diagonal never cuts a corner nor jumps a step that the way round would not allow (and searches may
    /// take either way round instead).
    /// </summary>
    private void ComputeDiagonals(int index)
    {
        int mask = _moves[index] & 0xF;
        if (mask == 0) return;
        int cx = X(index), cz = Z(index);
        var slot = index * 8;
        for (var k = 4; k < 8; k++)
        {
            var kx = StepX[k] > 0 ? 0 : 1;
            var kz = StepZ[k] > 0 ? 2 : 3;
            if ((mask & (1 << kx)) == 0 || (mask & (1 << kz)) == 0) continue;
            int sideX = _neighbour[slot + kx], sideZ = _neighbour[slot + kz];
            if ((_moves[sideX] & (1 << kz)) == 0 || (_moves[sideZ] & (1 << kx)) == 0) continue;
            var via = _neighbour[sideX * 8 + kz];
            if (_neighbour[sideZ * 8 + kx] != via) continue;
            if (!TryStep(index, cx + StepX[k], cz + StepZ[k], out var to) || to != via) continue;
            mask |= 1 << k;
            _neighbour[slot + k] = to;
        }
        _moves[index] = (byte)mask;
    }

    /// <summary>
    /// The walkable cell nearest to a position within <paramref name="maxDistance"/> metres over XZ and
    /// <paramref name="maxVertical"/> metres up or down, by straight distance; searched in growing square rings of
    /// columns. False when there is none.
    /// </summary>
    public bool TryFindNearestWalkable(Vector3 position, float maxDistance, float maxVertical, out int index)
    {
        index = -1;
        var fx = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var fz = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        var best = float.MaxValue;
        var maxSq = maxDistance * maxDistance;
        if (InBounds(fx, fz)) ConsiderColumn(fx, fz, position, maxSq, maxVertical, ref best, ref index, own: true);
        // On its own column's floor nothing can be nearer than a step.
        if (index >= 0 && MathF.Abs(_height[index] - position.Y) <= MaxStepHeight) return true;

        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (var r = 1; r <= rings; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                var step = dz == -r || dz == r ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += step)
                {
                    int x = fx + dx, z = fz + dz;
                    if (InBounds(x, z)) ConsiderColumn(x, z, position, maxSq, maxVertical, ref best, ref index, own: false);
                }
            }
            // A later ring lies at least (r - 1) cells away, so nothing nearer can follow.
            if (index >= 0 && best <= Sq((r - 1) * CellSize)) break;
        }
        return index >= 0;
    }

    /// <summary>The walkable cell nearest over XZ within <paramref name="maxDistance"/>, at any height.</summary>
    public bool TryFindNearestWalkable(Vector3 position, float maxDistance, out int index) =>
        TryFindNearestWalkable(position, maxDistance, float.PositiveInfinity, out index);

    private void ConsiderColumn(int x, int z, Vector3 position, float maxSq, float maxVertical, ref float best, ref int index, bool own)
    {
        var c = z * Width + x;
        for (var i = _columnStart[c]; i < _columnStart[c + 1]; i++)
        {
            if (!IsWalkable(i)) continue;
            var dy = _height[i] - position.Y;
            if (MathF.Abs(dy) > maxVertical) continue;
            var center = CellCenter(i);
            var flat = own ? 0f : Sq(center.X - position.X) + Sq(center.Z - position.Z);
            if (flat > maxSq) continue;
            var d = flat + (float.IsFinite(maxVertical) ? dy * dy : 0f);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
    }

    private static float Sq(float v) => v * v;
}
