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
    public bool Hides(Vector3 eye, in Bounds bounds) => PortalSight.TryFrom(this, eye, out var sight) && sight.Hides(bounds);
}
