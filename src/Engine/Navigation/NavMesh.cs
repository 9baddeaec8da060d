using System.Numerics;

namespace Engine.Navigation;

/// <summary>Path queries on the running loop's grids.</summary>
public static class NavMesh
{
    /// <summary>
    /// Plans from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>. False (and an
    /// empty, invalid path) when either point is off every grid.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        var planner = NavigationSystem.ForCurrentLoop()?.SurfaceAt(source)?.Planner;
        if (planner is null)
        {
            path.ClearCorners();
            return false;
        }
        return planner.CalculatePath(source, target, path);
    }

    /// <summary>The walkable point nearest to a position, within the grid's snap distance and <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out Vector3 onGrid, float maxDistance)
    {
        onGrid = default;
        var planner = NavigationSystem.ForCurrentLoop()?.SurfaceAt(position)?.Planner;
        if (planner is null || !planner.TrySnap(position, out var p, out _)) return false;
        if (Vector3.Distance(p, position) > maxDistance) return false;
        onGrid = p;
        return true;
    }
}
