using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An opening (a door way) that hides what lies behind it while closed. The opening is the box
/// <see cref="Center"/> ± <see cref="Size"/>/2 in the object's space; its thinnest side is its depth. A closed portal
/// hides every renderer that the camera could only see through the opening.
/// </summary>
public sealed class OcclusionPortal : Behaviour
{
    private static readonly List<OcclusionPortal> Registered = [];

    public bool Open { get; set; } = true;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = new(1f, 2f, 0.1f);

    /// <summary>Active and enabled portals, open or closed.</summary>
    public static IReadOnlyList<OcclusionPortal> AllActive => Registered;

    /// <summary>The opening as a rectangle in world space.</summary>
    public PortalRectangle GetRectangle()
    {
        var m = Transform.LocalToWorldMatrix;
        var s = Vector3.Abs(Size);
        // The thinnest side is the depth; the other two span the opening.
        Vector3 a, b;
        if (s.Z <= s.X && s.Z <= s.Y)
        {
            a = new Vector3(s.X * 0.5f, 0, 0);
            b = new Vector3(0, s.Y * 0.5f, 0);
        }
        else if (s.X <= s.Y)
        {
            a = new Vector3(0, 0, s.Z * 0.5f);
            b = new Vector3(0, s.Y * 0.5f, 0);
        }
        else
        {
            a = new Vector3(s.X * 0.5f, 0, 0);
            b = new Vector3(0, 0, s.Z * 0.5f);
        }
        return new PortalRectangle(Vector3.Transform(Center, m), Vector3.TransformNormal(a, m), Vector3.TransformNormal(b, m));
    }

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);
}
