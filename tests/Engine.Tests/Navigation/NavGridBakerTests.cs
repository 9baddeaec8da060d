/*
 * Bakes small scenes of box colliders and checks which ground an agent may stand on and which
 * colliders the bake takes in. Box places a collider; Bake adds a surface with a 0.3 m agent
 * radius and 0.1 m cells, asserts success and hands back the grid. The boxes have to be in place
 * before Bake is called. Walkable and CellAt then probe the grid at height 0, while the test for
 * refused settings drives the surface itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavGridBakerTests : EngineFixture
{
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        if (rotation is { } q) o.Transform.Rotation = q;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private NavGrid Bake(Action<NavGridSurface>? configure = null)
    {
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.1f;
        configure?.Invoke(surface);
        Assert.True(surface.Bake());
        return surface.Grid!;
    }

    /// <summary>
    /// False covers two cases, no cell at the point and a cell that is blocked, so an assertion
    /// over a pit does not depend on a cell existing there.
    /// </summary>
    private static bool Walkable(NavGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0, z), out var cell) && grid.IsWalkable(cell);

    [Fact]
    public void Floor_KeepsTheAgentRadiusFromWallsAndFromItsEdges()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box("Wall", new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3, 10));

        var grid = Bake();

        // The wall's faces are at x -0.1 and 0.1, so the 0.3 m radius blocks up to 0.4: -0.45 is
        // free and -0.3 is not. The floor ends at x 5, which leaves ground up to 4.7, between the
        // probes at 4.5 and 4.85.
        Assert.True(Walkable(grid, -2, 0));
        Assert.True(Walkable(grid, -0.45f, 0));
        Assert.False(Walkable(grid, -0.3f, 0));
        Assert.False(Walkable(grid, 0, 0));
        Assert.True(Walkable(grid, 4.5f, 0));
        Assert.False(Walkable(grid, 4.85f, 0));
        Assert.Equal(0f, grid.Height(grid.Index(20, 20)), 3);
    }

    [Fact]
    public void LowThreshold_IsSteppedOver_TableIsWalkedRound_AndNothingIsBakedOnTop()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box("Threshold", new Vector3(-2, 0.1f, 0), new Vector3(0.3f, 0.2f, 4));
        Box("Table", new Vector3(2, 0.75f, 0), new Vector3(1.5f, 0.1f, 1.5f));
        Box("Ceiling", new Vector3(0, 3.5f, 0), new Vector3(10, 0.2f, 10));

        var grid = Bake();

        // The threshold's top at 0.2 m becomes the cell's height. The tabletop is at 0.8 m, yet
        // the blocked cell there reports 0, the floor under the table.
        Assert.True(Walkable(grid, -2, 0));
        Assert.Equal(0.2f, grid.Height(CellAt(grid, -2, 0)), 3);
        Assert.False(Walkable(grid, 2, 0));
        Assert.Equal(0f, grid.Height(CellAt(grid, 2, 0)), 3);
        Assert.True(Walkable(grid, 0, 0));
    }

    [Fact]
    public void Pit_AndSteepRamp_AreNotWalkable_GentleRampIs()
    {
        Box("Floor West", new Vector3(-3, -0.5f, 0), new Vector3(4, 1, 10));
        Box("Floor East", new Vector3(3, -0.5f, 0), new Vector3(4, 1, 10));
        Box("Steep", new Vector3(-3, 0, 3), new Vector3(1, 0.1f, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));
        Box("Gentle", new Vector3(3, 0.2f, 3), new Vector3(2, 0.1f, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));

        var grid = Bake();

        // The floors end at x -1 and 1, leaving a 2 m pit. The steep ramp is tilted 1 rad, about
        // 57 degrees, and the gentle one 0.15 rad, about 9 degrees.
        Assert.False(Walkable(grid, 0, 0));
        Assert.False(Walkable(grid, -0.9f, 0));
        Assert.True(Walkable(grid, -2, 0));
        Assert.False(Walkable(grid, -3, 3));
        Assert.True(Walkable(grid, 3, 3));
    }

    [Fact]
    public void DynamicBodiesTriggersAndObstacles_AreLeftOutOfTheBake()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The three boxes below stand on the floor at the probed points, so one taken into the
        // bake would block its cell. The crate is left out even though its body is kinematic.
        Box("Crate", new Vector3(-2, 0.5f, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        Box("Zone", new Vector3(0, 0.5f, 0), Vector3.One).IsTrigger = true;
        Box("Door", new Vector3(2, 1, 0), new Vector3(1, 2, 0.1f)).SceneObject.AddComponent<NavObstacle>();

        var grid = Bake();

        Assert.True(Walkable(grid, -2, 0));
        Assert.True(Walkable(grid, 0, 0));
        Assert.True(Walkable(grid, 2, 0));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.2f, -1f)]
    [InlineData(0.2f, float.NaN)]
    public void BadSettings_AreRefusedWithAnError(float cellSize, float radius)
    {
        // A valid floor is present, so the refusal can come from the settings and not from an
        // empty scene.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.CellSize = cellSize;
        surface.AgentRadius = radius;

        Assert.False(surface.Bake());

        Assert.Null(surface.Grid);
        Assert.Contains(LogSink.Entries, e => e.Level == Engine.Core.Logging.LogLevel.Error && e.Message.Contains("'Navigation'"));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, new NavMeshPath()));
    }

    private static int CellAt(NavGrid grid, float x, float z)
    {
        Assert.True(grid.TryGetCell(new Vector3(x, 0, z), out var cell));
        return cell;
    }
}
