/*
 * Holds the surfaces, agents, obstacles and links of a loop, and applies changes to the grids
 * before agents move. Components register through the Add and Remove overloads, and Run then
 * updates links, obstacles and agents in that order. An obstacle records each cell it carves, so
 * that the same cells can be restored when it moves, stops carving or goes away. When a surface is
 * baked again or removed, those records are dropped for the old grid, and OnBaked marks obstacles
 * and links dirty so that they are applied to the new one.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Navigation of one engine loop. Each frame, after the behaviours' Update: obstacles cut or restore their cells,
/// then every agent plans again if its grid changed and moves along its path.
/// </summary>
public sealed partial class NavigationSystem : ILoopSystem
{
    /// <summary>
    /// The last loop looked up and its system, which saves a GetSystem call on each query. The two
    /// fields must be set together, since For trusts the second when the first matches.
    /// </summary>
    private static EngineLoop? _cachedLoop;
    private static NavigationSystem? _cached;

    private readonly List<NavGridSurface> _surfaces = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();

    public LoopPhase Phase => LoopPhase.Update;

    public int Order => 20;

    public IReadOnlyList<NavGridSurface> Surfaces => _surfaces;

    public IReadOnlyList<NavAgent> Agents => _agents;

    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    public static NavigationSystem? ForCurrentLoop()
    {
        var loop = EngineLoop.Current;
        return loop is null ? null : For(loop);
    }

    /// <summary>
    /// Finds the loop's system, or creates and adds it on first use, so callers need no setup step.
    /// </summary>
    public static NavigationSystem For(EngineLoop loop)
    {
        if (ReferenceEquals(loop, _cachedLoop) && _cached is not null) return _cached;
        var system = loop.GetSystem<NavigationSystem>();
        if (system is null)
        {
            system = new NavigationSystem();
            loop.AddSystem(system);
        }
        _cachedLoop = loop;
        _cached = system;
        return system;
    }

    /// <summary>
    /// Agents come last so that they plan on this frame's cells. The loops go by index because
    /// foreach would throw if a call changed the list.
    /// </summary>
    public void Run()
    {
        var now = Time.GameTime;
        var dt = Time.DeltaTime;
        UpdateLinks();
        for (var i = 0; i < _obstacles.Count; i++) UpdateObstacle(_obstacles[i], now);
        for (var i = 0; i < _agents.Count; i++) _agents[i].Tick(this, dt);
    }

    /// <summary>The surface whose grid covers the position (over XZ), baking it first if needed.</summary>
    public NavGridSurface? SurfaceAt(Vector3 position)
    {
        // Connects waiting links first, so a path asked for right after a link is enabled or a
        // grid is baked can already use them.
        if (_linksPending) UpdateLinks();
        foreach (var s in _surfaces)
        {
            // Where grids overlap, the surface registered first wins, as height is not compared
            // here.
            if (s.Planner?.Grid.TryGetCell(position, out _) == true) return s;
        }
        return null;
    }

    internal void Add(NavGridSurface s)
    {
        if (!_surfaces.Contains(s)) _surfaces.Add(s);
    }

    internal void Remove(NavGridSurface s)
    {
        // A surface that was not registered, or has no grid, has nothing to take back.
        if (!_surfaces.Remove(s) || s.Grid is not { } grid) return;
        foreach (var o in _obstacles) DropCellsOf(o, grid);
        foreach (var l in _links)
        {
            if (!l.Grids.Contains(grid)) continue;
            Disconnect(l);
            // Makes the next UpdateLinks look for another grid under the link.
            l.Dirty = true;
        }
    }

    internal void Add(NavAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void Remove(NavAgent a) => _agents.Remove(a);

    internal void Add(NavObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
        // Applied at once instead of in the next Run. NavObstacle.OnEnable sets LastMoveTime to
        // negative infinity, so a newly enabled obstacle counts as standing still and need not
        // wait out CarvingTimeToStationary.
        UpdateObstacle(o, EngineLoop.Current is null ? 0f : Time.GameTime);
    }

    internal void Remove(NavObstacle o)
    {
        // Must come before the obstacle leaves the list, or its cells would stay closed with no
        // later update to open them.
        Uncarve(o);
        _obstacles.Remove(o);
    }

    /// <summary>A surface was baked again: obstacles cut their cells into the new grid.</summary>
    internal void OnBaked(NavGridSurface surface, NavGrid? previous)
    {
        foreach (var o in _obstacles)
        {
            // Recorded cell numbers belong to the old grid and mean nothing on the new one.
            if (previous is not null) DropCellsOf(o, previous);
            // Forces a new cut in UpdateObstacle even though the obstacle itself has not moved.
            o.Dirty = true;
        }
        foreach (var l in _links)
        {
            if (previous is not null && l.Grids.Contains(previous)) Disconnect(l);
            l.Dirty = true;
        }
        _linksPending = _links.Count > 0;
    }

    /// <summary>
    /// Brings one obstacle's hole up to date: notes movement, decides whether it should carve now,
    /// and cuts again only when the present hole is too far out of place.
    /// </summary>
    private void UpdateObstacle(NavObstacle o, float now)
    {
        var t = o.Transform;
        var p = t.Position;
        var q = t.Rotation;
        var s = t.LossyScale;
        // LastPosition changes only when this test passes, so a very slow drift adds up until it
        // counts as movement.
        if (Vector3.DistanceSquared(p, o.LastPosition) > 1e-8f || MathUtil.Angle(q, o.LastRotation) > 0.01f || s != o.LastScale)
        {
            o.LastMoveTime = now;
            o.LastPosition = p;
            o.LastRotation = q;
            // Compared before LastScale is overwritten. The threshold test below looks only at
            // position and rotation, so a new scale has to force the cut through Dirty.
            if (s != o.LastScale) o.Dirty = true;
            o.LastScale = s;
        }

        // With CarveOnlyStationary and a wait of 0.5, an obstacle that last moved at 10.0 has no
        // hole until 10.5; moving again removes the hole at once.
        var wanted = o.IsActiveAndEnabled && o.Carving &&
                     (!o.CarveOnlyStationary || now - o.LastMoveTime >= o.CarvingTimeToStationary);
        if (!wanted)
        {
            Uncarve(o);
            o.Dirty = false;
            return;
        }
        // Measured from where the hole was cut, not from the last frame, so small steps add up. At
        // a threshold of 0.1, a shift of 0.06 keeps the hole and a second one cuts it again.
        if (o.IsCarved && !o.Dirty &&
            Vector3.Distance(p, o.CarvedPosition) <= o.CarvingMoveThreshold && MathUtil.Angle(q, o.CarvedRotation) < 1f)
            return;

        Uncarve(o);
        Carve(o);
        o.Dirty = false;
    }

    private void Carve(NavObstacle o)
    {
        o.CarvedPosition = o.Transform.Position;
        o.CarvedRotation = o.Transform.Rotation;
        var (min, max) = o.WorldBounds();
        foreach (var s in _surfaces)
        {
            if (s.Grid is not { } grid) continue;
            var r = s.AgentRadius;
            var halfHeight = s.AgentHeight * 0.5f;
            var cs = grid.CellSize;
            // World bounds grown by the agent radius give a coarse range of columns, clamped to
            // the grid; Contains then tests each cell against the turned box.
            var x0 = Math.Max(0, (int)MathF.Floor((min.X - r - grid.Origin.X) / cs));
            var x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X + r - grid.Origin.X) / cs));
            var z0 = Math.Max(0, (int)MathF.Floor((min.Z - r - grid.Origin.Z) / cs));
            var z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Z + r - grid.Origin.Z) / cs));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var (first, count) = grid.ColumnCells(z * grid.Width + x);
                    for (var cell = first; cell < first + count; cell++)
                    {
                        // Only the layers whose standing agent the box touches: a box on one floor leaves the floors above and below open.
                        var standing = grid.CellCenter(cell) + new Vector3(0f, halfHeight, 0f);
                        // The point is the middle of a standing agent, so the height test asks
                        // whether agent and box overlap. For an agent 2 high on floor 0 and an
                        // upright box from 3 to 4, the centres are 2.5 apart, more than 0.5 + 1,
                        // and the cell stays open.
                        if (!o.Contains(standing, r, halfHeight)) continue;
                        grid.Carve(cell);
                        o.CarvedCells.Add((grid, cell));
                    }
                }
            }
        }
    }

    private static void Uncarve(NavObstacle o)
    {
        foreach (var (grid, cell) in o.CarvedCells) grid.Uncarve(cell);
        o.CarvedCells.Clear();
    }

    private static void DropCellsOf(NavObstacle o, NavGrid grid)
    {
        // Goes backwards because RemoveAt shifts the later entries down.
        for (var i = o.CarvedCells.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(o.CarvedCells[i].Grid, grid)) continue;
            grid.Uncarve(o.CarvedCells[i].Cell);
            o.CarvedCells.RemoveAt(i);
        }
    }
}
