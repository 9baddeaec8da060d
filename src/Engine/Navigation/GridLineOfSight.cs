using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks the cells that a straight segment crosses over the XZ plane. A segment is clear when every crossed cell is
/// walkable and each step between crossed cells stays within the grid's step height; where the segment passes
/// exactly through a cell corner both side cells must be clear, so a clear segment never cuts a blocked corner. On a
/// layered grid the walk follows the layer it can step onto and must arrive on the layer of the end point.
/// </summary>
public static class GridLineOfSight
{
    private const float CornerEpsilon = 1e-5f;

    public static bool IsClear(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (!grid.TryGetCell(from, out var current) || !grid.TryGetCell(to, out var last)) return false;
        if (!grid.IsWalkable(current)) return false;

        var cs = grid.CellSize;
        var ax = (from.X - grid.Origin.X) / cs;
        var az = (from.Z - grid.Origin.Z) / cs;
        var dx = (to.X - grid.Origin.X) / cs - ax;
        var dz = (to.Z - grid.Origin.Z) / cs - az;

        int x = grid.X(current), z = grid.Z(current);
        int tx = grid.X(last), tz = grid.Z(last);
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;

        // Bounded by the cells between both ends, so rounding can never make the walk run away.
        var guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) <= CornerEpsilon)
            {
                if (!grid.TryStep(current, x + stepX, z, out var sideX) || !grid.TryStep(current, x, z + stepZ, out var sideZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                if (!grid.TryStep(current, x, z, out next) || !grid.CanStep(sideX, next) || !grid.CanStep(sideZ, next)) return false;
            }
            else
            {
                if (tMaxX < tMaxZ)
                {
                    x += stepX;
                    tMaxX += tDeltaX;
                }
                else
                {
                    z += stepZ;
                    tMaxZ += tDeltaZ;
                }
                if (!grid.TryStep(current, x, z, out next)) return false;
            }
            current = next;
        }
        return current == last;
    }
}
