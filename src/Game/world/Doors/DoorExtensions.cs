using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Modules.Doors;

public static class DoorExtensions
{
    private const float MinLength = 0.00001f;

    /// <summary>Whether something stands in the space the door sweeps (its zone), so closing would hit it.</summary>
    public static bool IsBlockedFromClosing(this DoorBase door) =>
        door.DoorZone is { } zone && !EngineHelper.IsNull(zone) && zone.Contains(static o => !EngineHelper.IsNull(o));

    /// <summary>
    /// Whether the walk from <paramref name="origin"/> along the path's corners crosses the door's plane: some
    /// segment has its ends on different sides of the door's orientation. A path without corners never does.
    /// </summary>
    public static bool GoesThroughDoor(this NavMeshPath path, Vector3 origin, DoorBase door) =>
        GoesThroughDoor(path.Corners, origin, door);

    /// <summary>The same test for an agent on its way: the walk starts at its position and skips the corners behind it.</summary>
    public static bool GoesThroughDoor(this NavAgent agent, DoorBase door) =>
        GoesThroughDoor(agent.Path.Corners, agent.NextCornerIndex, agent.Transform.Position, door);

    public static bool GoesThroughDoor(IReadOnlyList<Vector3> corners, Vector3 origin, DoorBase door) =>
        GoesThroughDoor(corners, 0, origin, door);

    private static bool GoesThroughDoor(IReadOnlyList<Vector3> corners, int first, Vector3 origin, DoorBase door)
    {
        if (corners.Count <= first) return false;
        var o = door.Orientation;
        var p = door.Transform.Position;
        var previous = Side(origin, p, o);
        for (var i = first; i < corners.Count; i++)
        {
            var side = Side(corners[i], p, o);
            if (side != previous) return true;
            previous = side;
        }
        return false;
    }

    private static bool Side(Vector3 point, Vector3 doorPosition, Vector3 orientation)
    {
        var v = doorPosition - point;
        var len = v.Length();
        v = len < MinLength ? Vector3.Zero : v / len;
        return Vector3.Dot(orientation, v) >= 0f;
    }
}
