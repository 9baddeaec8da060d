/*
 * Checks links that join places the grid alone does not connect, or that take over a doorway, both
 * in planned paths and with an agent walking them. GapScene or DoorwayScene lays out the boxes,
 * Bake makes the grid, Link adds a configured link and Plan runs a query through the static
 * NavMesh. The tests keep to that order, so links attach to a grid that already exists. Tests with
 * an agent also step Host, which moves the walker and drives its waiting and crossing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavLinkTests : EngineFixture
{
    private static readonly Vector3 West = new(-3, 0, 0);
    private static readonly Vector3 East = new(3, 1, 0);

    /// <summary>A floor west of x -0.5 at 0 m and a ledge east of x 0.5 at 1 m: a gap no step crosses.</summary>
    private static void GapScene()
    {
        TwoStoreyScene.Box("West", new Vector3(-2.75f, -0.5f, 0), new Vector3(4.5f, 1, 3));
        TwoStoreyScene.Box("East", new Vector3(2.75f, 0.5f, 0), new Vector3(4.5f, 1, 3));
    }

    /// <summary>A 0.2 m wall along x 0 with a 1 m doorway at z 0..1 and another far round at z 4..5.</summary>
    private static void DoorwayScene()
    {
        // The floor spans z -2 to 6 and the wall pieces leave the two openings. The 0.3 m agent
        // radius narrows each 1 m doorway to about 0.4 m, so the near one is free around z 0.5,
        // where the tests put their link.
        TwoStoreyScene.Box("Floor", new Vector3(0, -0.5f, 2), new Vector3(8, 1, 8));
        TwoStoreyScene.Box("Wall South", new Vector3(0, 1, -1), new Vector3(0.2f, 2, 2));
        TwoStoreyScene.Box("Wall Middle", new Vector3(0, 1, 2.5f), new Vector3(0.2f, 2, 3));
        TwoStoreyScene.Box("Wall North", new Vector3(0, 1, 5.5f), new Vector3(0.2f, 2, 1));
    }

    private static NavGridSurface Bake()
    {
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.1f;
        Assert.True(surface.Bake());
        return surface;
    }

    private static NavLink Link(string name, Vector3 start, Vector3 end, Action<NavLink>? configure = null)
    {
        var o = new SceneObject(name);
        // The object stays inactive while the link is set up, so the link first becomes active
        // with its end points and options already in place.
        o.SetActive(false);
        var link = o.AddComponent<NavLink>();
        link.StartPoint = start;
        link.EndPoint = end;
        configure?.Invoke(link);
        o.SetActive(true);
        return link;
    }

    private static NavMeshPath Plan(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // Partial paths return true as well, so callers still have to look at the status.
        Assert.True(NavMesh.CalculatePath(from, to, path));
        return path;
    }

    [Theory]
    [InlineData(true, false, NavMeshPathStatus.PathComplete)]
    [InlineData(true, true, NavMeshPathStatus.PathComplete)]
    [InlineData(false, false, NavMeshPathStatus.PathComplete)]
    [InlineData(false, true, NavMeshPathStatus.PathPartial)]
    public void Path_CrossesTheGapByTheLink_OnlyTheWaysItAllows(bool bidirectional, bool backward, NavMeshPathStatus expected)
    {
        GapScene();
        Bake();
        // The floor ends at x -0.5 and the radius takes another 0.3 m, so walkable ground stops
        // near -0.8. Ends at -0.9 and 0.9 are just inside it on both sides.
        var link = Link("Jump", new Vector3(-0.9f, 0, 0), new Vector3(0.9f, 1, 0), l => l.Bidirectional = bidirectional);

        var path = backward ? Plan(East, West) : Plan(West, East);

        Assert.Equal(expected, path.Status);
        if (expected != NavMeshPathStatus.PathComplete) return;
        Assert.Equal(1, path.LinkCount);
        // IsLinkAt(i) speaks of the segment from corner i to i + 1, so the last corner is left out
        // of the range. Single fails if no segment or more than one is a link.
        var at = Enumerable.Range(0, path.Corners.Count - 1).Single(path.IsLinkAt);
        Assert.Same(link, path.LinkAt(at));
        // Going backward swaps the ends: the path enters the link at 0.9 and leaves it at -0.9.
        Assert.Equal(backward ? 0.9f : -0.9f, path.Corners[at].X, 2);
        Assert.Equal(backward ? -0.9f : 0.9f, path.Corners[at + 1].X, 2);
    }

    [Fact]
    public void Path_WithoutTheLink_IsPartial()
    {
        GapScene();
        Bake();

        Assert.Equal(NavMeshPathStatus.PathPartial, Plan(West, East).Status);
    }

    [Theory]
    [InlineData(-1f, true)] // its own length, 1.4 m, against a 7 m walk round
    [InlineData(5f, true)]
    [InlineData(20f, false)]
    public void Path_TakesTheLinkOnlyWhileItCostsLessThanTheWalkRound(float cost, bool usesLink)
    {
        DoorwayScene();
        var surface = Bake();
        // The near doorway is owned by the link; the way round is the far doorway.
        Link("Door", new Vector3(-0.7f, 0, 0.5f), new Vector3(0.7f, 0, 0.5f), l =>
        {
            l.Width = 1f;
            l.Cost = cost;
        });

        // Walking to and from the link takes 1.3 m on each side. With the link that makes about 4
        // at its own length, 7.6 at cost 5 and 22.6 at cost 20, against roughly 9 m through the
        // far doorway.
        var path = Plan(new Vector3(-2, 0, 0.5f), new Vector3(2, 0, 0.5f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(usesLink ? 1 : 0, path.LinkCount);
        Assert.Equal(usesLink, path.Corners.All(c => c.Z < 2f));
        Assert.NotNull(surface.Grid);
    }

    [Fact]
    public void Width_CutsTheDoorway_SoABlockedLinkSendsPathsRound()
    {
        DoorwayScene();
        Bake();
        // The link's width closes the grid cells of the doorway it spans. Without that, a path
        // could walk straight through the opening and ignore the link's state.
        var link = Link("Door", new Vector3(-0.7f, 0, 0.5f), new Vector3(0.7f, 0, 0.5f), l => l.Width = 1f);
        var from = new Vector3(-2, 0, 0.5f);
        var to = new Vector3(2, 0, 0.5f);
        Assert.Equal(1, Plan(from, to).LinkCount);

        // The change counts for the very next query, with no new bake and no engine step in
        // between.
        link.IsPassable = false;
        var round = Plan(from, to);

        Assert.Equal(NavMeshPathStatus.PathComplete, round.Status);
        Assert.Equal(0, round.LinkCount);
        Assert.Contains(round.Corners, c => c.Z > 3.9f);
    }

    [Fact]
    public void Agent_WaitsAtAClosedDoorLink_UntilItsReachedHandlerOpensIt_ThenCrosses()
    {
        DoorwayScene();
        Bake();
        var door = Link("Door", new Vector3(-0.7f, 0, 0.5f), new Vector3(0.7f, 0, 0.5f), l =>
        {
            l.Width = 1f;
            l.IsPassable = false;
            // This allows planning through the door while it is not passable, so the path below
            // still holds the link and the agent stops in front of it instead of going round.
            l.OpenedByAgents = true;
        });
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-2, 0, 0.5f);
        var agent = walker.AddComponent<NavAgent>();
        agent.Acceleration = 20f;
        var reached = new List<(NavLink, NavAgent)>();
        var agentSaw = new List<NavLink>();
        // Both handlers just record the call. The door stays shut until the test sets IsPassable
        // further down.
        door.AgentReached += (l, a) => reached.Add((l, a));
        agent.LinkReached += (_, l) => agentSaw.Add(l);
        Host.Step();
        Assert.True(agent.SetDestination(new Vector3(2, 0, 0.5f)));
        Assert.Equal(1, agent.Path.LinkCount);

        for (var i = 0; i < 200 && !agent.IsWaitingAtLink; i++) Host.Step();
        Assert.True(agent.IsWaitingAtLink);
        Assert.Same(door, agent.CurrentLink);
        var waitingAt = walker.Transform.Position;
        // During 30 further steps the walker must not drift at all, and waiting must not raise the
        // two events again.
        for (var i = 0; i < 30; i++) Host.Step();
        Assert.Equal(waitingAt, walker.Transform.Position);
        Assert.Equal([(door, agent)], reached);
        Assert.Equal([door], agentSaw);
        Assert.Equal(-0.7f, waitingAt.X, 1);

        door.IsPassable = true;
        for (var i = 0; i < 200 && agent.HasPath; i++) Host.Step();

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(2, 0, 0.5f)) < 0.05f, $"stopped at {walker.Transform.Position}");
        // Opening the door and crossing must not count as reaching the link a second time.
        Assert.Single(reached);
    }

    [Fact]
    public void Agent_CrossesAGapLinkUpOntoTheLedge()
    {
        GapScene();
        Bake();
        Link("Jump", new Vector3(-0.9f, 0, 0), new Vector3(0.9f, 1, 0));
        var walker = new SceneObject("Walker");
        walker.Transform.Position = West;
        var agent = walker.AddComponent<NavAgent>();
        Host.Step();
        Assert.True(agent.SetDestination(East));

        var sawCrossing = false;
        for (var i = 0; i < 400 && agent.HasPath; i++)
        {
            Host.Step();
            // IsOnLink holds just during the crossing, so it is gathered over the frames; by the
            // end of the loop it may be false again.
            sawCrossing |= agent.IsOnLink;
            var p = walker.Transform.Position;
            // Over the gap only while crossing.
            if (MathF.Abs(p.X) < 0.5f) Assert.True(agent.IsOnLink || !agent.HasPath, $"over the gap at {p} without crossing");
        }

        Assert.True(sawCrossing);
        Assert.True(Vector3.Distance(walker.Transform.Position, East) < 0.05f, $"stopped at {walker.Transform.Position}");
    }

    [Fact]
    public void Link_WithAnEndOffTheGrid_IsReportedByNameAndLeftOut()
    {
        GapScene();
        Bake();
        // The east floor ends at x 5, so an end at x 30 has no cell to attach to.
        var link = Link("Broken Ladder", new Vector3(-0.7f, 0, 0), new Vector3(30f, 0, 0));

        var path = Plan(West, East);

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.False(link.IsConnected);
        Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Broken Ladder'"));
        Host.Step();
        // A further step must not repeat the warning; Single fails on a second entry.
        Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Broken Ladder'"));
    }
}
