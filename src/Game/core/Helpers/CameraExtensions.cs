using System.Numerics;
using Engine.Rendering;

namespace Core.Helpers;

public static class CameraExtensions
{
    // One plane array for every call: main loop only.
    private static readonly Plane[] FrustumPlanes = new Plane[6];

    /// <summary>True when the axis-aligned box intersects the camera's view frustum.</summary>
    public static bool IsInCamera(this Camera camera, Bounds bounds)
    {
        GeometryUtility.CalculateFrustumPlanes(camera, FrustumPlanes);
        return GeometryUtility.TestPlanesAABB(FrustumPlanes, bounds);
    }
}
