using System.Numerics;
using Engine.Core;

namespace Modules.Doors;

/// <summary>A designer-recorded local pose of a door part: position, Euler angles in degrees (0 to 360), scale.</summary>
public sealed class DoorPartSnapshot
{
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;

    /// <summary>The current local pose of <paramref name="transform"/>.</summary>
    public static DoorPartSnapshot Record(Transform transform)
    {
        var euler = transform.LocalEulerAngles;
        return new DoorPartSnapshot
        {
            position = transform.LocalPosition,
            rotation = new Vector3(MathUtil.Wrap(euler.X), MathUtil.Wrap(euler.Y), MathUtil.Wrap(euler.Z)),
            scale = transform.LocalScale,
        };
    }

    /// <summary>Puts <paramref name="transform"/> in this pose.</summary>
    public void Apply(Transform transform)
    {
        transform.LocalPosition = position;
        transform.LocalRotation = MathUtil.Euler(rotation);
        transform.LocalScale = scale;
    }
}
