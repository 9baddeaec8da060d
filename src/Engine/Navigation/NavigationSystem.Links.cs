/*
 * Keeps the off-grid links in step with the grids. Add only registers a link and sets
 * _linksPending; UpdateLinks does the work, once per frame from Run and earlier from SurfaceAt
 * when a query finds the flag set. Connect first undoes the old connection, then snaps both ends,
 * cuts the doorway strip and adds the link to one grid. Disconnect reverses this from what was
 * recorded in link.Grids and _linkStrips, so whatever is put on a grid must be recorded there.
 */
using System.Numerics;
using Engine.Core.Logging;

namespace Engine.Navigation;

public sealed partial class NavigationSystem
{
    private readonly List<NavLink> _links = new();
    /// <summary>
    /// The cells each wide link has carved, kept so that Disconnect gives back exactly those, even
    /// after the link has moved or changed its width.
    /// </summary>
    private readonly Dictionary<NavLink, List<(NavGrid Grid, int Cell)>> _linkStrips = new();
    private bool _linksPending;

    public IReadOnlyList<NavLink> Links => _links;

    internal void Add(NavLink link)
    {
        if (!_links.Contains(link)) _links.Add(link);
        _linksPending = true;
    }

    internal void Remove(NavLink link)
    {
        Disconnect(link);
        _links.Remove(link);
    }

    /// <summary>Puts moved, changed and new links onto the grids (or takes them off).</summary>
    private void UpdateLinks()
    {
        // Cleared before the loop, so that an OnBaked call made during it leaves the flag set for
        // another pass.
        _linksPending = false;
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (!link.IsActiveAndEnabled) continue;
            var (start, end) = link.WorldEnds();
            // Moving the link's object does not set Dirty, so the world ends are compared with
            // those last resolved; 1e-8 is a squared distance, a shift of 0.0001.
            if (!link.Dirty && Vector3.DistanceSquared(start, link.ResolvedStart) < 1e-8f && Vector3.DistanceSquared(end, link.ResolvedEnd) < 1e-8f)
                continue;
            Connect(link, start, end);
        }
    }

    private void Connect(NavLink link, Vector3 start, Vector3 end)
    {
        Disconnect(link);
        // Recorded before the outcome is known, so a link that fails is tried again only once it
        // moves, changes or is marked dirty by a bake, not every frame.
        link.Dirty = false;
        link.ResolvedStart = start;
        link.ResolvedEnd = end;
        foreach (var s in _surfaces)
        {
            if (s.Planner is not { } planner || !planner.Grid.TryGetCell(start, out _)) continue;
            // The first grid under the start decides, and both ends must snap on it. Ends that
            // share a cell are refused, as there would be nothing to cross.
            if (!planner.TrySnap(start, out var a, out var from) || !planner.TrySnap(end, out var b, out var to) || from == to)
            {
                if (!link.Reported)
                    Log.Warning($"Navigation link '{link.Transform.GetPath()}' is left out: an end lies off the walkable grid (start {start}, end {end}).", link);
                // Stays set until a connection succeeds, so repeated failures do not log again.
                link.Reported = true;
                return;
            }
            var grid = planner.Grid;
            var cost = link.Cost >= 0f ? link.Cost : Vector3.Distance(a, b);
            if (link.Width > 0f) CutStrip(link, grid, a, b, from, to);
            grid.AddLink(from, to, cost, a, b, link);
            // The way back is a second entry with cells and points swapped, at the same cost.
            if (link.Bidirectional) grid.AddLink(to, from, cost, b, a, link);
            link.Grids.Add(grid);
            link.Reported = false;
            return;
        }
        if (!link.Reported && _surfaces.Count > 0)
            Log.Warning($"Navigation link '{link.Transform.GetPath()}' is left out: its start {start} lies off every grid.", link);
        link.Reported = true;
    }

    private void Disconnect(NavLink link)
    {
        foreach (var g in link.Grids) g.RemoveLinks(link);
        link.Grids.Clear();
        if (_linkStrips.Remove(link, out var strip))
        {
            // One Uncarve for each Carve made by CutStrip.
            foreach (var (grid, cell) in strip) grid.Uncarve(cell);
        }
    }

    /// <summary>Cuts the cells between both ends within half the width, on the layers near the link's height there.</summary>
    private void CutStrip(NavLink link, NavGrid grid, Vector3 a, Vector3 b, int from, int to)
    {
        var strip = new List<(NavGrid, int)>();
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = flat.Length();
        // A vertical link has no direction over XZ and so no strip; this also avoids dividing by
        // zero.
        if (length < 1e-4f) return;
        var dir = flat / length;
        var half = link.Width * 0.5f;
        var cs = grid.CellSize;
        // Column range around the strip, clamped to the grid. With ends at X = 2 and 4, half =
        // 0.5, origin 0 and cells of 0.25, it runs from 6 to 18.
        var x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - half - grid.Origin.X) / cs));
        var x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((MathF.Max(a.X, b.X) + half - grid.Origin.X) / cs));
        var z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - half - grid.Origin.Z) / cs));
        var z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((MathF.Max(a.Z, b.Z) + half - grid.Origin.Z) / cs));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var (first, count) = grid.ColumnCells(z * grid.Width + x);
                for (var cell = first; cell < first + count; cell++)
                {
                    if (cell == from || cell == to) continue;
                    var c = grid.CellCenter(cell);
                    var rel = new Vector2(c.X - a.X, c.Z - a.Z);
                    // Distance from a, measured along the link. With length 2 and cells of 0.25,
                    // only centres from 0.25 to 1.75 are cut.
                    var along = Vector2.Dot(rel, dir);
                    // The end cells and one cell round each stay open, so the agent can stand at either end.
                    if (along < cs || along > length - cs) continue;
                    // As dir has length 1, this cross product is the sideways distance from the
                    // link's centre line.
                    if (MathF.Abs(rel.X * dir.Y - rel.Y * dir.X) > half) continue;
                    // Height of the straight line between the ends at this point, so a sloping
                    // link cuts the layer it passes and not the floors above or below.
                    var y = a.Y + (b.Y - a.Y) * (along / length);
                    if (MathF.Abs(c.Y - y) > grid.MaxStepHeight) continue;
                    grid.Carve(cell);
                    strip.Add((grid, cell));
                }
            }
        }
        _linkStrips[link] = strip;
    }
}
