using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable grid over the XZ plane: one floor height per cell, a baked walkable flag and a carve count that
/// obstacles raise and lower. Cells are indexed row by row (<c>index = z * Width + x</c>).
/// </summary>
public sealed class NavGrid
{
    private readonly float[] _height;
    private readonly bool[] _baked;
    private readonly ushort[] _carve;
    private readonly byte[] _links;
    private bool _linksStale = true;

    public NavGrid(Vector3 origin, int width, int depth, float cellSize, float maxStepHeight)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A grid needs at least one cell.");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MaxStepHeight = maxStepHeight;
        _height = new float[width * depth];
        _baked = new bool[width * depth];
        _carve = new ushort[width * depth];
        _links = new byte[width * depth];
        Array.Fill(_height, float.NaN);
    }

    /// <summary>Minimum corner of the grid; its Y is the bottom of the baked volume.</summary>
    public Vector3 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => _height.Length;

    public float CellSize { get; }

    /// <summary>Largest height difference between two neighbouring cells that an agent can step over.</summary>
    public float MaxStepHeight { get; }

    /// <summary>Changes whenever a cell's walkability changes, so that agents know to plan again.</summary>
    public int Version { get; private set; }

    public int WalkableCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _baked.Length; i++) if (_baked[i] && _carve[i] == 0) n++;
            return n;
        }
    }

    public int Index(int x, int z) => z * Width + x;

    public int X(int index) => index % Width;

    public int Z(int index) => index / Width;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell under a world position (its height is not looked at); false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int index)
    {
        var fx = (position.X - Origin.X) / CellSize;
        var fz = (position.Z - Origin.Z) / CellSize;
        if (!(fx >= 0) || !(fz >= 0) || fx >= Width || fz >= Depth)
        {
            index = -1;
            return false;
        }
        index = Index((int)fx, (int)fz);
        return true;
    }

    /// <summary>Centre of a cell at its floor height (at the grid's bottom when the cell has no floor).</summary>
    public Vector3 CellCenter(int index)
    {
        var h = _height[index];
        return new Vector3(
            Origin.X + (X(index) + 0.5f) * CellSize,
            float.IsNaN(h) ? Origin.Y : h,
            Origin.Z + (Z(index) + 0.5f) * CellSize);
    }

    public float Height(int index) => _height[index];

    /// <summary>Walkable after baking, ignoring carving.</summary>
    public bool IsBakedWalkable(int index) => _baked[index];

    public bool IsCarved(int index) => _carve[index] != 0;

    public bool IsWalkable(int index) => _baked[index] && _carve[index] == 0;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && IsWalkable(Index(x, z));

    /// <summary>Whether an agent can step from one cell onto the neighbouring other.</summary>
    public bool CanStep(int from, int to) =>
        IsWalkable(to) && MathF.Abs(_height[from] - _height[to]) <= MaxStepHeight;

    /// <summary>Sets the baked state of a cell; a cell without a floor height is never walkable.</summary>
    public void SetCell(int index, bool walkable, float height)
    {
        _height[index] = height;
        _linksStale = true;
        var now = walkable && !float.IsNaN(height);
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
        if (_linksStale) RelinkAll();
        return _links[index];
    }

    /// <summary>X offsets of the eight moves: four straight, then four diagonal.</summary>
    public static ReadOnlySpan<int> StepX => [1, -1, 0, 0, 1, 1, -1, -1];

    public static ReadOnlySpan<int> StepZ => [0, 0, 1, -1, 1, -1, 1, -1];

    private void RelinkAll()
    {
        for (var i = 0; i < _links.Length; i++) _links[i] = ComputeLinks(i);
        _linksStale = false;
    }

    // A cell's walkability changes the moves of the cells around it, diagonals through it included.
    private void RelinkAround(int index)
    {
        if (_linksStale) return;
        int cx = X(index), cz = Z(index);
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                if (InBounds(x, z)) _links[Index(x, z)] = ComputeLinks(Index(x, z));
            }
        }
    }

    private byte ComputeLinks(int index)
    {
        if (!IsWalkable(index)) return 0;
        int cx = X(index), cz = Z(index);
        var mask = 0;
        for (var k = 0; k < 4; k++)
        {
            int x = cx + StepX[k], z = cz + StepZ[k];
            if (InBounds(x, z) && CanStep(index, Index(x, z))) mask |= 1 << k;
        }
        for (var k = 4; k < 8; k++)
        {
            int x = cx + StepX[k], z = cz + StepZ[k];
            if (!InBounds(x, z) || !CanStep(index, Index(x, z))) continue;
            if (CanStep(index, Index(x, cz)) && CanStep(index, Index(cx, z))) mask |= 1 << k;
        }
        return (byte)mask;
    }

    /// <summary>
    /// The walkable cell nearest to a position within <paramref name="maxDistance"/> metres (over XZ), searched in
    /// growing square rings; false when there is none.
    /// </summary>
    public bool TryFindNearestWalkable(Vector3 position, float maxDistance, out int index)
    {
        index = -1;
        var fx = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var fz = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        if (InBounds(fx, fz) && IsWalkable(Index(fx, fz)))
        {
            index = Index(fx, fz);
            return true;
        }

        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = float.MaxValue;
        var maxSq = maxDistance * maxDistance;
        for (var r = 1; r <= rings; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                var step = dz == -r || dz == r ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += step)
                {
                    int x = fx + dx, z = fz + dz;
                    if (!InBounds(x, z)) continue;
                    var i = Index(x, z);
                    if (!IsWalkable(i)) continue;
                    var c = CellCenter(i);
                    var d = Sq(c.X - position.X) + Sq(c.Z - position.Z);
                    if (d < best && d <= maxSq)
                    {
                        best = d;
                        index = i;
                    }
                }
            }
            // A later ring lies at least (r - 1) cells away, so nothing nearer can follow.
            if (index >= 0 && best <= Sq((r - 1) * CellSize)) break;
        }
        return index >= 0;
    }

    private static float Sq(float v) => v * v;
}
