/*
 * Draws the state of navigation as debug lines: CollectDebugLines goes through the system's
 * surfaces, obstacles, links and agents in turn and gives each kind its own colour. AddGrid turns
 * the move bits of a cell into outline edges, and AddLink turns the two ends of a link into an
 * arc. The lines are worked out from the current state on every call, with nothing kept between
 * calls.
 */
using System.Drawing;
using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

public sealed partial class NavigationSystem : IDebugDrawSource
{
    public static readonly Color EdgeColor = Color.FromArgb(255, 60, 200, 255);
    public static readonly Color CarvedColor = Color.FromArgb(255, 255, 70, 70);
    public static readonly Color PathColor = Color.FromArgb(255, 255, 230, 0);
    public static readonly Color ObstacleColor = Color.FromArgb(255, 255, 150, 40);
    public static readonly Color LinkColor = Color.FromArgb(255, 230, 80, 255);
    public static readonly Color BlockedLinkColor = Color.FromArgb(255, 120, 60, 130);

    /// <summary>
    /// Height step above the floor: cell edges and crosses use it once (0.02), paths twice (0.04)
    /// and links three times (0.06), so lines over the same spot do not coincide.
    /// </summary>
    private const float Lift = 0.02f;

    /// <summary>
    /// The outline of every layer of every grid's walkable area, crosses on carved cells, obstacle boxes, the links
    /// (an arc from end to end, an arrow head on a one-way link, dimmed while blocked) and each agent's path.
    /// </summary>
    public void CollectDebugLines(DebugLineList lines)
    {
        foreach (var s in _surfaces)
        {
            if (s.Grid is { } grid) AddGrid(lines, grid);
        }
        foreach (var o in _obstacles)
        {
            if (o.IsActiveAndEnabled) lines.AddBox(o.Transform.LocalToWorldMatrix, o.Center, o.Size, ObstacleColor);
        }
        foreach (var l in _links)
        {
            if (l.IsActiveAndEnabled && l.IsConnected) AddLink(lines, l);
        }
        foreach (var a in _agents)
        {
            var corners = a.Path.Corners;
            // Starts at 1 because each line joins a corner to the one before it; an empty path
            // draws nothing.
            for (var i = 1; i < corners.Count; i++)
                lines.Add(corners[i - 1] + new Vector3(0, Lift * 2, 0), corners[i] + new Vector3(0, Lift * 2, 0), PathColor);
        }
    }

    private static void AddLink(DebugLineList lines, NavLink link)
    {
        var (a, b) = link.WorldEnds();
        var color = link.IsPlannable ? LinkColor : BlockedLinkColor;
        // A shallow arc, so the link stands out from the cell edges it crosses.
        var rise = new Vector3(0, 0.25f + Vector3.Distance(a, b) * 0.15f, 0);
        const int Segments = 8;
        var previous = a + new Vector3(0, Lift * 3, 0);
        for (var i = 1; i <= Segments; i++)
        {
            var t = i / (float)Segments;
            // The factor 4t(1 - t) is 0 at both ends and 1 at t = 0.5, so the arc touches both
            // ends and peaks midway. A link 4 long rises 0.25 + 0.6 = 0.85 there.
            var p = Vector3.Lerp(a, b, t) + rise * (4f * t * (1f - t)) + new Vector3(0, Lift * 3, 0);
            lines.Add(previous, p, color);
            previous = p;
        }
        if (link.Bidirectional) return;
        var flat = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        // A vertical link, such as a ladder, has no direction over XZ, and normalizing a zero
        // vector would give NaN; any fixed direction serves for the arrow head.
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitX;
        var back = -Vector3.Normalize(flat) * 0.2f;
        var side = Vector3.Cross(Vector3.UnitY, back);
        lines.Add(previous, previous + back + side, color);
        lines.Add(previous, previous + back - side, color);
    }

    private static void AddGrid(DebugLineList lines, NavGrid grid)
    {
        var cs = grid.CellSize;
        for (var i = 0; i < grid.CellCount; i++)
        {
            var c = grid.CellCenter(i) + new Vector3(0, Lift, 0);
            var h = cs * 0.5f;
            // Tested first, and left with continue, so a carved cell shows only its cross and no
            // edges.
            if (grid.IsBakedWalkable(i) && grid.IsCarved(i))
            {
                lines.Add(c + new Vector3(-h, 0, -h), c + new Vector3(h, 0, h), CarvedColor);
                lines.Add(c + new Vector3(-h, 0, h), c + new Vector3(h, 0, -h), CarvedColor);
                continue;
            }
            if (!grid.IsWalkable(i)) continue;
            // An edge wherever the agent cannot step on: a wall, a hole or a drop, on every layer.
            var moves = grid.Links(i);
            // Bit 1 stands for +X, 2 for -X, 4 for +Z and 8 for -Z, and a clear bit draws the side
            // facing that way. With moves = 5, the -X and -Z sides are drawn.
            if ((moves & 1) == 0) lines.Add(c + new Vector3(h, 0, -h), c + new Vector3(h, 0, h), EdgeColor);
            if ((moves & 2) == 0) lines.Add(c + new Vector3(-h, 0, -h), c + new Vector3(-h, 0, h), EdgeColor);
            if ((moves & 4) == 0) lines.Add(c + new Vector3(-h, 0, h), c + new Vector3(h, 0, h), EdgeColor);
            if ((moves & 8) == 0) lines.Add(c + new Vector3(-h, 0, -h), c + new Vector3(h, 0, -h), EdgeColor);
        }
    }
}
