using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A closed portal's rectangle as seen from one eye position, worked out once for the many boxes a frame tests
/// against it (see <see cref="PortalRectangle.Hides"/>).
/// </summary>
public readonly struct PortalSight
{
    private readonly Vector3 _eye;
    private readonly Vector3 _center;
    private readonly Vector3 _halfU;
    private readonly Vector3 _halfV;
    private readonly Vector3 _normal;
    private readonly float _lenU;
    private readonly float _lenV;
    private readonly float _eyeSide;

    private PortalSight(Vector3 eye, in PortalRectangle rect, Vector3 normal, float lenU, float lenV, float eyeSide)
    {
        _eye = eye;
        _center = rect.Center;
        _halfU = rect.HalfU;
        _halfV = rect.HalfV;
        _normal = normal;
        _lenU = lenU;
        _lenV = lenV;
        _eyeSide = eyeSide;
    }

    /// <summary>False when the rectangle hides nothing from <paramref name="eye"/>: it has no area, or the eye is in its plane.</summary>
    public static bool TryFrom(in PortalRectangle rect, Vector3 eye, out PortalSight sight)
    {
        sight = default;
        var n = Vector3.Cross(rect.HalfU, rect.HalfV);
        float lenU = rect.HalfU.LengthSquared(), lenV = rect.HalfV.LengthSquared();
        if (n.LengthSquared() < 1e-12f || lenU < 1e-12f || lenV < 1e-12f) return false;
        float eyeSide = Vector3.Dot(eye - rect.Center, n);
        if (MathF.Abs(eyeSide) < 1e-6f) return false;
        sight = new PortalSight(eye, rect, n, lenU, lenV, eyeSide);
        return true;
    }

    /// <summary>True when every line of sight from the eye to <paramref name="bounds"/> passes through the rectangle.</summary>
    public bool Hides(in Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            float cornerSide = Vector3.Dot(corner - _center, _normal);
            // The corner must be strictly on the far side, or the eye sees it without crossing the opening.
            if (cornerSide * _eyeSide >= 0f) return false;
            float t = _eyeSide / (_eyeSide - cornerSide);
            var hit = _eye + (corner - _eye) * t - _center;
            if (MathF.Abs(Vector3.Dot(hit, _halfU)) > _lenU || MathF.Abs(Vector3.Dot(hit, _halfV)) > _lenV) return false;
        }
        return true;
    }
}
