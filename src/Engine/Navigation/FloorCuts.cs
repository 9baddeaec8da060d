namespace Engine.Navigation;

/// <summary>
/// A lower bound on path length between floors. Every step changes the floor height by at most a step, so a path from
/// below a height m to above it passes a walkable cell within half a step of m (or an off-grid link that spans m).
/// For a few such heights where few cells lie (the stairs between storeys) the places those cells and links occupy
/// are kept as boxes; a path between the two sides is at least as long as the way through the nearest box.
/// Built from the baked cells (carving only removes cells, so the bound stays valid while obstacles carve).
/// </summary>
internal sealed class FloorCuts
{
    private const int MaxCuts = 6;
    private const int MaxBoxes = 24;

    private readonly List<Cut> _cuts = new();

    private FloorCuts(int structureVersion)
    {
        StructureVersion = structureVersion;
    }

    public int StructureVersion { get; }

    public int Count => _cuts.Count;

    public static FloorCuts Build(NavGrid grid)
    {
        var cuts = new FloorCuts(grid.StructureVersion);
        var step = grid.MaxStepHeight;
        if (!(step > 0f)) return cuts;
        float lo = float.MaxValue, hi = float.MinValue;
        var walkable = 0;
        for (var i = 0; i < grid.CellCount; i++)
        {
            if (!grid.IsBakedWalkable(i)) continue;
            walkable++;
            lo = MathF.Min(lo, grid.Height(i));
            hi = MathF.Max(hi, grid.Height(i));
        }
        if (walkable == 0 || hi - lo < 2f * step) return cuts;

        // Heights half a step apart between the lowest and highest floor, kept where the band holds few cells.
        var candidates = new List<(float Height, int Count)>();
        for (var m = lo + step; m < hi - step * 0.5f; m += step * 0.5f)
        {
            var n = 0;
            for (var i = 0; i < grid.CellCount; i++)
            {
                if (grid.IsBakedWalkable(i) && MathF.Abs(grid.Height(i) - m) <= step * 0.5f) n++;
            }
            if (n * 20 <= walkable) candidates.Add((m, n));
        }
        candidates.Sort((a, b) => a.Count.CompareTo(b.Count));
        foreach (var (m, _) in candidates)
        {
            if (cuts._cuts.Count >= MaxCuts) break;
            if (Boxes(grid, m, step) is { } boxes) cuts._cuts.Add(new Cut(m, boxes));
        }
        return cuts;
    }

    /// <summary>Raises <paramref name="estimate"/> (in cells) to the bound from every cut between a cell and the goal.</summary>
    public float Bound(NavGrid grid, int cell, int goal, float estimate)
    {
        var hc = grid.Height(cell);
        var hg = grid.Height(goal);
        int x = grid.X(cell), z = grid.Z(cell), gx = grid.X(goal), gz = grid.Z(goal);
        foreach (var cut in _cuts)
        {
            if ((hc < cut.Height) == (hg < cut.Height)) continue;
            var best = float.MaxValue;
            foreach (var b in cut.Boxes)
            {
                var d = ToBox(b, x, z) + ToBox(b, gx, gz);
                if (d < best) best = d;
            }
            if (best > estimate) estimate = best;
        }
        return estimate;
    }

    /// <summary>The boxes (in cells) round the band's cells and the links spanning it; null when there are too many or none.</summary>
    private static List<Box>? Boxes(NavGrid grid, float m, float step)
    {
        // Group the band's cells by touching columns (8 ways), one box per group.
        var group = new Dictionary<int, int>();
        var boxes = new List<Box>();
        var stack = new Stack<int>();
        for (var i = 0; i < grid.CellCount; i++)
        {
            if (!InBand(grid, i, m, step) || group.ContainsKey(i)) continue;
            var box = new Box(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
            group[i] = boxes.Count;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                int cx = grid.X(c), cz = grid.Z(c);
                box = box.With(cx, cz);
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (!grid.InBounds(cx + dx, cz + dz)) continue;
                        var (first, count) = grid.ColumnCells((cz + dz) * grid.Width + cx + dx);
                        for (var n = first; n < first + count; n++)
                        {
                            if (!InBand(grid, n, m, step) || group.ContainsKey(n)) continue;
                            group[n] = boxes.Count;
                            stack.Push(n);
                        }
                    }
                }
            }
            boxes.Add(box);
            if (boxes.Count > MaxBoxes) return null;
        }
        for (var e = 0; e < grid.OffGridLinkCount; e++)
        {
            var l = grid.OffGridLink(e);
            float a = grid.Height(l.From), b = grid.Height(l.To);
            if (MathF.Min(a, b) >= m || MathF.Max(a, b) <= m) continue;
            boxes.Add(new Box(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue).With(grid.X(l.From), grid.Z(l.From)).With(grid.X(l.To), grid.Z(l.To)));
            if (boxes.Count > MaxBoxes) return null;
        }
        return boxes.Count > 0 ? boxes : null;
    }

    private static bool InBand(NavGrid grid, int cell, float m, float step) =>
        grid.IsBakedWalkable(cell) && MathF.Abs(grid.Height(cell) - m) <= step * 0.5f;

    /// <summary>Octile distance in cells from a column to the nearest column of a box.</summary>
    private static float ToBox(Box b, int x, int z)
    {
        var dx = Math.Max(0, Math.Max(b.X0 - x, x - b.X1));
        var dz = Math.Max(0, Math.Max(b.Z0 - z, z - b.Z1));
        var min = Math.Min(dx, dz);
        return Math.Max(dx, dz) - min + 1.41421356f * min;
    }

    private readonly record struct Box(int X0, int Z0, int X1, int Z1)
    {
        public Box With(int x, int z) => new(Math.Min(X0, x), Math.Min(Z0, z), Math.Max(X1, x), Math.Max(Z1, z));
    }

    private sealed record Cut(float Height, List<Box> Boxes);
}
