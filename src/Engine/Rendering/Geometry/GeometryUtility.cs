using System.Numerics;

namespace Engine.Rendering;

/// <summary>Frustum planes and box-against-frustum tests. Nothing here allocates.</summary>
public static class GeometryUtility
{
    public const int FrustumPlaneCount = 6;

    /// <summary>
    /// Fills <paramref name="planes"/> with the six planes of the frustum of <paramref name="viewProjection"/>
    /// (row vectors, depth 0..1), in the order left, right, bottom, top, near, far. Normals point inwards.
    /// </summary>
    public static void CalculateFrustumPlanes(in Matrix4x4 viewProjection, Span<Plane> planes)
    {
        if (planes.Length < FrustumPlaneCount)
        {
            throw new ArgumentException($"Need room for {FrustumPlaneCount} planes.", nameof(planes));
        }
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c3);
        planes[5] = Normalize(c4 - c3);
    }

    public static void CalculateFrustumPlanes(Camera camera, Span<Plane> planes) =>
        CalculateFrustumPlanes(camera.ViewProjectionMatrix, planes);

    /// <summary>True when the box is at least partly on the inner side of every plane.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, in Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        foreach (var p in planes)
        {
            var n = p.Normal;
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + p.D + reach < 0f) return false;
        }
        return true;
    }

    private static Plane Normalize(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len > 0f ? new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len) : new Plane(0, 0, 0, v.W);
    }
}
