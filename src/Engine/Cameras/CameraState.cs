using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>Where a camera is and where it looks; a field of view of 0 keeps the rendering camera's own.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>
    /// The state <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/> (shortest turn;
    /// a blend between two level views stays level).
    /// </summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        MathUtil.SlerpLevel(from.Rotation, to.Rotation, t),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
}
