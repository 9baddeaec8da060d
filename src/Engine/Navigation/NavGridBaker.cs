using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Bakes a layered walkable grid over a box of the world. Every open surface of a column that is no steeper than the
/// slope limit becomes a layer (a floor, a stair tread, the floor under a table and the table top). A layer is
/// walkable when an agent standing there has head room (nothing solid in its cylinder above the step height) and, at
/// every cell centre within its radius, a floor no more than a step above or below it (so no drop and no hole).
/// </summary>
public static class NavGridBaker
{
    /// <summary>Largest grid the baker makes (about 40 MB of cell data).</summary>
    public const int MaxCells = 4_000_000;

    private const int MaxSurfacesPerCell = 16;

    public static NavGrid Bake(NavGridSettings settings, Vector3 min, Vector3 max, INavBakeGeometry geometry)
    {
        if (settings.Problem() is { } problem) throw new ArgumentException($"The grid cannot be baked with {problem}.", nameof(settings));
        var cs = settings.CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        if ((long)width * depth > MaxCells) throw new ArgumentException($"A grid of {width} x {depth} cells is larger than {MaxCells} cells.");

        var columns = width * depth;
        var counts = new byte[columns];
        var floors = new List<float>(columns + columns / 4);
        var minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        var top = max.Y + 0.01f;
        var drop = max.Y - min.Y + 0.02f;

        // Sampling a hair off the centre keeps cell centres off box faces that lie exactly on the grid lines.
        var nudge = cs * 0.0123f;
        Span<float> found = stackalloc float[MaxSurfacesPerCell];
        for (var c = 0; c < columns; c++)
        {
            var x = min.X + (c % width + 0.5f) * cs + nudge;
            var z = min.Z + (c / width + 0.5f) * cs + nudge;
            var n = FloorsOf(geometry, new Vector3(x, top, z), drop, minNormalY, found);
            n = Math.Min(n, NavGrid.MaxLayers);
            counts[c] = (byte)n;
            // Found top down; layers go bottom up.
            for (var k = n - 1; k >= 0; k--) floors.Add(found[k]);
        }

        var grid = new NavGrid(min, width, depth, cs, settings.MaxStepHeight, counts);
        var clear = new bool[grid.CellCount];
        for (var i = 0; i < grid.CellCount; i++)
        {
            var center = grid.CellCenter(i);
            var bottom = new Vector3(center.X + nudge, floors[i] + settings.MaxStepHeight, center.Z + nudge);
            clear[i] = !geometry.IsBlocked(bottom, settings.AgentRadius, settings.AgentHeight - settings.MaxStepHeight);
        }

        var reach = (int)MathF.Ceiling(settings.AgentRadius / cs);
        var reachSq = settings.AgentRadius * settings.AgentRadius;
        for (var i = 0; i < grid.CellCount; i++)
        {
            var walkable = clear[i] && NoLedgeWithin(grid, floors, i, reach, reachSq, settings.MaxStepHeight);
            grid.SetCell(i, walkable, floors[i]);
        }
        return grid;
    }

    /// <summary>The open floors under <paramref name="from"/>, highest first.</summary>
    private static int FloorsOf(INavBakeGeometry geometry, Vector3 from, float drop, float minNormalY, Span<float> found)
    {
        var n = 0;
        var bottom = from.Y - drop;
        for (var tries = 0; tries < MaxSurfacesPerCell && drop > 0f; tries++)
        {
            if (!geometry.CastDown(from, drop, out var h, out var normal)) break;
            // A surface under something resting on it (a floor beneath a threshold) is not a floor.
            if (normal.Y >= minNormalY && !geometry.IsBlocked(new Vector3(from.X, h + 0.01f, from.Z), 1e-4f, 1e-3f))
            {
                // Two hits on one floor (touching boxes) make one layer.
                if (n == 0 || found[n - 1] - h > 0.01f) found[n++] = h;
            }
            // Start the next cast just inside what was hit, so it looks through to the next surface down.
            from.Y = h - 0.005f;
            drop = from.Y - bottom;
        }
        return n;
    }

    /// <summary>
    /// Whether every column whose centre lies within the agent's radius has a floor no more than a step above or below
    /// this one. A column whose floors all lie lower is a drop, one without floors a hole; one whose floors all lie higher
    /// is a wall, which the head-room test finds too.
    /// </summary>
    private static bool NoLedgeWithin(NavGrid grid, List<float> floor, int index, int reach, float reachSq, float step)
    {
        int cx = grid.X(index), cz = grid.Z(index);
        var h = floor[index];
        var cs = grid.CellSize;
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var dist = (dx * dx + dz * dz) * cs * cs;
                if (dist > reachSq) continue;
                int x = cx + dx, z = cz + dz;
                if (!grid.InBounds(x, z)) return false;
                if (!HasFloorNear(grid, floor, z * grid.Width + x, h, step)) return false;
            }
        }
        return true;
    }

    private static bool HasFloorNear(NavGrid grid, List<float> floor, int column, float h, float step)
    {
        var (first, count) = grid.ColumnCells(column);
        for (var i = first; i < first + count; i++)
        {
            if (MathF.Abs(floor[i] - h) <= step) return true;
        }
        return false;
    }
}
