/*
 * Loads the physics demo scene into a headless host and checks walking, doorway carving, ball
 * physics and the baked grid against the scene's layout. The constructor does the shared setup: it
 * loads the scene, requires a log without warnings, switches off the walker's patrol and keeps the
 * walker and the doorway obstacle in fields. Walking tests then set a destination, let
 * WalkToTheEnd step the host until the path is gone, and judge the trail it recorded. CrossingZ
 * tells where a planned or walked line passes x = 0, the plane of the doorway.
 */
using System.Numerics;
using Demos;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Demos.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>The demo scene from content/scenes/PhysicsDemo.json, stepped headless.</summary>
public class PhysicsDemoSceneTests : EngineFixture
{
    private static readonly Vector3 WalkerStart = new(-6f, 0f, 0f);
    private static readonly Vector3 RoomBPoint = new(6f, 0f, 1.5f);
    private const float TableTop = 0.8f;

    private readonly NavAgent _walker;
    private readonly NavObstacle _doorway;

    public PhysicsDemoSceneTests()
    {
        // Registration comes before LoadScene because the scene carries components from the demo
        // assembly, such as DoorwayPatrol.
        ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
        new ContentLibrary(ContentLibrary.Locate()!).Install(Host.Loop);
        Assert.NotNull(Host.Scenes.LoadScene("PhysicsDemo"));
        // One frame runs before the log is checked, so warnings from the first update count as
        // well as those from loading.
        Host.Step();
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= Engine.Core.Logging.LogLevel.Warning);
        _walker = SceneObject.Find("Walker")!.GetComponent<NavAgent>()!;
        // The patrol is for watching the scene; these tests steer the walker themselves.
        _walker.GetComponent<DoorwayPatrol>()!.Enabled = false;
        _doorway = SceneObject.Find("Doorway")!.GetComponent<NavObstacle>()!;
        Host.Step();
    }

    private NavGrid Grid => SceneObject.Find("Navigation")!.GetComponent<NavGridSurface>()!.Grid!;

    /// <summary>Walks until the path is done, checking every frame that the walker stands on a walkable cell.</summary>
    private List<Vector3> WalkToTheEnd(int maxFrames = 1200)
    {
        var trail = new List<Vector3>();
        // Ends when the agent drops its path or after maxFrames; in the second case HasPath is
        // still true and the assertion after the loop fails.
        for (var i = 0; i < maxFrames && _walker.HasPath; i++)
        {
            Host.Step();
            var p = _walker.Transform.Position;
            trail.Add(p);
            Assert.True(Grid.TryGetCell(p, out var cell) && Grid.IsBakedWalkable(cell), $"walker left the walkable cells at {p}");
        }
        Assert.False(_walker.HasPath, "the walker never arrived");
        return trail;
    }

    /// <summary>
    /// Z where the line first crosses x = 0 toward +X, by linear interpolation: from (-1, 0, 0.2)
    /// to (3, 0, 0.6) it is 0.2 + 0.4 * 1 / 4 = 0.3. Without a crossing the result is NaN, which
    /// sorts below every number and so fails Assert.InRange.
    /// </summary>
    private static float CrossingZ(IReadOnlyList<Vector3> points)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            // Demanding b.X > a.X skips segments that run along x = 0, which would divide by zero.
            if (a.X <= 0 && b.X >= 0 && b.X > a.X) return a.Z + (b.Z - a.Z) * (0 - a.X) / (b.X - a.X);
        }
        return float.NaN;
    }

    [Fact]
    public void Walker_ToTheOtherRoom_GoesThroughTheDoorway()
    {
        Assert.True(_walker.SetDestination(RoomBPoint));
        Assert.Equal(NavMeshPathStatus.PathComplete, _walker.PathStatus);
        Assert.InRange(CrossingZ(_walker.Path.Corners), -0.6f, 0.6f);
        // Read before the walk, since the remaining distance is 0 on arrival. The straight line is
        // about 12.09 m, so the range allows for a slight bend through the doorway.
        var planned = _walker.RemainingDistance;
        Assert.InRange(planned, 12f, 13.5f);

        // The trail gets one position per frame, so its length over 60 is the walking time in
        // seconds at 60 frames a second.
        var trail = WalkToTheEnd();

        Assert.InRange(CrossingZ(trail), -0.6f, 0.6f);
        Assert.True(Vector3.Distance(RoomBPoint, _walker.Transform.Position) < 0.05f);
        Assert.Equal(0f, _walker.RemainingDistance);
        // 12.2 m at 3 m/s is about 4 s; corners and braking cost a little more.
        Assert.InRange(trail.Count / 60f, 4f, 6f);
    }

    [Fact]
    public void Walker_WithTheDoorwayCarved_TakesTheCorridor()
    {
        _doorway.Carving = true;
        // Setting Carving is a request; the step carries it out, and the path must be asked for
        // after that to avoid the doorway.
        Host.Step();
        Assert.True(_doorway.IsCarved);

        Assert.True(_walker.SetDestination(RoomBPoint));
        Assert.Contains(_walker.Path.Corners, c => c.Z > 5.2f);

        var trail = WalkToTheEnd();

        Assert.True(trail.Max(p => p.Z) > 5.4f, "the walker did not use the corridor");
        Assert.All(trail, p => Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 1f, $"walker passed the carved doorway at {p}"));
        Assert.True(Vector3.Distance(RoomBPoint, _walker.Transform.Position) < 0.05f);
    }

    [Fact]
    public void DoorwayCarvingWhileWalking_ReroutesTheWalkerThroughTheCorridor()
    {
        _walker.SetDestination(RoomBPoint);
        Host.Step(30);
        // At 3 m/s, 30 frames cover at most 1.5 m from x = -6, so the walker is still well short
        // of the doorway when it closes.
        Assert.True(_walker.Transform.Position.X < -2f);

        _doorway.Carving = true;
        // SetDestination is not called again: the agent has to replan by itself while the frames
        // run.
        var trail = WalkToTheEnd();

        Assert.True(trail.Max(p => p.Z) > 5.4f, "the walker kept going for the doorway");
        Assert.True(Vector3.Distance(RoomBPoint, _walker.Transform.Position) < 0.05f);
    }

    [Fact]
    public void DoorwayUncarved_OpensTheShortWayAgain()
    {
        _doorway.Carving = true;
        // The carve must take effect for a frame first, or the test would never see a closed
        // doorway open again.
        Host.Step();
        _doorway.Carving = false;
        Host.Step();

        Assert.False(_doorway.IsCarved);
        Assert.True(_walker.SetDestination(RoomBPoint));
        Assert.InRange(CrossingZ(_walker.Path.Corners), -0.6f, 0.6f);
    }

    [Theory]
    [InlineData(50f, 0f, 50f)]
    [InlineData(-6f, 20f, 0f)]
    public void Walker_DestinationOffTheGrid_GetsNoPath(float x, float y, float z)
    {
        // The second row lies straight above the walker's start, so x and z are on the grid and
        // the 20 m of height alone must rule it out.
        Assert.False(_walker.SetDestination(new Vector3(x, y, z)));

        Assert.False(_walker.HasPath);
        Assert.Equal(NavMeshPathStatus.PathInvalid, _walker.PathStatus);
        Host.Step(10);
        Assert.Equal(WalkerStart, _walker.Transform.Position);
    }

    [Fact]
    public void Walker_WarpAndStop_BehaveAsAsked()
    {
        Assert.True(_walker.IsOnNavMesh);
        Assert.False(_walker.Warp(new Vector3(0, 0, 0.0f) + new Vector3(0, 0, 40)));
        Assert.True(_walker.Warp(new Vector3(-3, 0, -2)));
        Assert.Equal(new Vector3(-3, 0, -2), _walker.Transform.Position);

        _walker.SetDestination(new Vector3(-3, 0, 3));
        Host.Step(30);
        _walker.IsStopped = true;
        // These frames let the walker brake; the held position is sampled after them and must then
        // stay exactly the same.
        Host.Step(30);
        var held = _walker.Transform.Position;
        Host.Step(30);

        Assert.Equal(held, _walker.Transform.Position);
        // Stopping pauses the walk but keeps the path, so clearing IsStopped is enough to go on to
        // the same destination.
        Assert.True(_walker.HasPath);
        Assert.Equal(Vector3.Zero, _walker.Velocity);
        _walker.IsStopped = false;
        WalkToTheEnd();
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 3), _walker.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Ball_DroppedOnTheTable_BouncesComesToRestAndIsCountedInAndOut()
    {
        var ball = SceneObject.Find("Ball")!.GetComponent<Rigidbody>()!;
        var counter = SceneObject.Find("Ball Counter")!.GetComponent<TriggerCounter>()!;

        Assert.True(Host.RunUntil(ball.IsSleeping, 1200), "the ball never came to rest");

        Assert.Equal(TableTop + 0.15f, ball.Transform.Position.Y, 0.03f);
        // One ball inside together with at least one exit means that it left the volume and came
        // back before resting.
        Assert.Equal(1, counter.Inside);
        Assert.True(counter.Exited >= 1, "the ball should bounce out of the volume at least once");

        // Deactivating the ball must lower the count at once, as no frame runs before the check.
        ball.SceneObject.SetActive(false);
        Assert.Equal(0, counter.Inside);
    }

    [Fact]
    public void Grid_IsBakedFromTheStaticWallsAndTable_ButNotFromTheObstacle()
    {
        var grid = Grid;
        Assert.True(grid.TryGetCell(new Vector3(0, 0, 0), out var doorway));
        Assert.True(grid.IsWalkable(doorway));
        Assert.True(grid.TryGetCell(new Vector3(0, 0, 3), out var wall));
        Assert.False(grid.IsWalkable(wall));
        Assert.True(grid.TryGetCell(new Vector3(6, 0, -3.6f), out var besideTable));
        Assert.False(grid.IsWalkable(besideTable));
        // The table top is a floor of its own, too high to step up to.
        var path = new NavMeshPath();
        // CalculatePath returns true for a partial path too, so the status has to be read to learn
        // that the table top was not reached.
        Assert.True(NavMesh.CalculatePath(WalkerStart, new Vector3(6, TableTop, -3), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        var lines = new DebugLineList();
        NavigationSystem.ForCurrentLoop()!.CollectDebugLines(lines);
        Assert.Contains(lines.Lines, l => l.Color == NavigationSystem.EdgeColor);
    }
}
