using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Bakes a walkable grid over a box of the world. Each cell's floor is the lowest open surface under its centre that
/// is no steeper than the slope limit. A cell is walkable when an agent standing there has head room (nothing solid in
/// its cylinder above the step height) and no drop of more than a step, nor a hole, lies within its radius.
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

        var grid = new NavGrid(min, width, depth, cs, settings.MaxStepHeight);
        var floor = new float[grid.CellCount];
        var clear = new bool[grid.CellCount];
        var minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        var top = max.Y + 0.01f;
        var drop = max.Y - min.Y + 0.02f;

        // Sampling a hair off the centre keeps cell centres off box faces that lie exactly on the grid lines.
        var nudge = cs * 0.0123f;
        for (var i = 0; i < grid.CellCount; i++)
        {
            var c = grid.CellCenter(i) + new Vector3(nudge, 0f, nudge);
            floor[i] = LowestFloor(geometry, new Vector3(c.X, top, c.Z), drop, minNormalY);
            if (float.IsNaN(floor[i])) continue;
            var bottom = new Vector3(c.X, floor[i] + settings.MaxStepHeight, c.Z);
            clear[i] = !geometry.IsBlocked(bottom, settings.AgentRadius, settings.AgentHeight - settings.MaxStepHeight);
        }

        var reach = (int)MathF.Ceiling(settings.AgentRadius / cs);
        var reachSq = settings.AgentRadius * settings.AgentRadius;
        for (var i = 0; i < grid.CellCount; i++)
        {
            var walkable = clear[i] && NoLedgeWithin(grid, floor, i, reach, reachSq, settings.MaxStepHeight);
            grid.SetCell(i, walkable, floor[i]);
        }
        return grid;
    }

    private static float LowestFloor(INavBakeGeometry geometry, Vector3 from, float drop, float minNormalY)
    {
        var lowest = float.NaN;
        var bottom = from.Y - drop;
        for (var n = 0; n < MaxSurfacesPerCell && drop > 0f; n++)
        {
            if (!geometry.CastDown(from, drop, out var h, out var normal)) break;
            // A surface under something resting on it (a floor beneath a threshold) is not a floor.
            if (normal.Y >= minNormalY && !geometry.IsBlocked(new Vector3(from.X, h + 0.01f, from.Z), 1e-4f, 1e-3f)) lowest = h;
            // Start the next cast just inside what was hit, so it looks through to the next surface down.
            from.Y = h - 0.005f;
            drop = from.Y - bottom;
        }
        return lowest;
    }

    /// <summary>
    /// Whether every cell centre within the agent's radius has floor no more than a step below this one. Higher floor
    /// is not a ledge: whatever stands there is already in the way of the head-room test.
    /// </summary>
    private static bool NoLedgeWithin(NavGrid grid, float[] floor, int index, int reach, float reachSq, float step)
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
                var other = floor[grid.Index(x, z)];
                if (float.IsNaN(other) || other < h - step) return false;
            }
        }
        return true;
    }
}
