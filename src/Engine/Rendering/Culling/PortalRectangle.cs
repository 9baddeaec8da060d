using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle in space: its centre and the half-extent vectors along its two sides.</summary>
public readonly record struct PortalRectangle(Vector3 Center, Vector3 HalfU, Vector3 HalfV)
{
    public Vector3 Normal => Vector3.Normalize(Vector3.Cross(HalfU, HalfV));

    /// <summary>
    /// True when <paramref name="bounds"/> lies wholly behind the rectangle as seen from <paramref name="eye"/>: every
    /// line of sight from the eye to the box passes through the rectangle. Because the rectangle and the box are both
    /// convex, checking the eight corners is enough. An eye in the rectangle's plane sees past it and nothing is hidden.
    /// </summary>
    public bool Hides(Vector3 eye, in Bounds bounds)
    {
        var n = Vector3.Cross(HalfU, HalfV);
        float lenU = HalfU.LengthSquared(), lenV = HalfV.LengthSquared();
        if (n.LengthSquared() < 1e-12f || lenU < 1e-12f || lenV < 1e-12f) return false;
        float eyeSide = Vector3.Dot(eye - Center, n);
        if (MathF.Abs(eyeSide) < 1e-6f) return false;
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            float cornerSide = Vector3.Dot(corner - Center, n);
            // The corner must be strictly on the far side, or the eye sees it without crossing the opening.
            if (cornerSide * eyeSide >= 0f) return false;
            float t = eyeSide / (eyeSide - cornerSide);
            var hit = eye + (corner - eye) * t - Center;
            if (MathF.Abs(Vector3.Dot(hit, HalfU)) > lenU || MathF.Abs(Vector3.Dot(hit, HalfV)) > lenV) return false;
        }
        return true;
    }
}
