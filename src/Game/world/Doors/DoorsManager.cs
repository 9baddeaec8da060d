using System.Numerics;
using Engine.Core;

namespace Modules.Doors;

/// <summary>The level's doors, so that door abilities can tell whether a door is near.</summary>
public sealed class DoorsManager
{
    private readonly HashSet<DoorBase> _doors = new(50);
    private readonly List<Transform> _transforms = new(50);

    public IReadOnlyCollection<DoorBase> Doors => _doors;

    /// <summary>Adds the door once; a second registration does nothing.</summary>
    public void Register(DoorBase door)
    {
        if (_doors.Add(door)) _transforms.Add(door.Transform);
    }

    public void Unregister(DoorBase door)
    {
        if (_doors.Remove(door)) _transforms.Remove(door.Transform);
    }

    /// <summary>Whether a registered door stands within <paramref name="range"/> of <paramref name="position"/>.</summary>
    public bool HasInRange(Vector3 position, float range)
    {
        var r2 = range * range;
        foreach (var t in _transforms)
        {
            if (Vector3.DistanceSquared(t.Position, position) <= r2) return true;
        }
        return false;
    }
}
