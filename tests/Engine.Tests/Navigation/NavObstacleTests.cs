/*
 * Checks how an obstacle blocks cells of an already baked grid and gives them back. The
 * constructor, which xUnit runs anew for each test, bakes a 10 m floor and then adds a door-shaped
 * obstacle, so the door is no part of the bake. Tests change the obstacle, step Host so that it
 * can update its carving, and probe the shared grid through Blocked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavObstacleTests : EngineFixture
{
    private readonly NavGrid _grid;
    private readonly NavObstacle _obstacle;

    public NavObstacleTests()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.1f;
        surface.Bake();
        _grid = surface.Grid!;

        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0, 1, 0);
        _obstacle = door.AddComponent<NavObstacle>();
        _obstacle.Size = new Vector3(1, 2, 0.2f);
    }

    /// <summary>
    /// A point without a cell counts as not blocked, so True proves that a cell exists there and
    /// cannot be walked.
    /// </summary>
    private bool Blocked(float x, float z) => _grid.TryGetCell(new Vector3(x, 0, z), out var c) && !_grid.IsWalkable(c);

    [Fact]
    public void Carving_BlocksTheBoxGrownByTheAgentRadius_AndStoppingRestoresIt()
    {
        _obstacle.Carving = true;
        Host.Step();

        // The box reaches 0.5 m in x and 0.1 m in z. Grown by the 0.3 m radius it blocks up to 0.8
        // and 0.4, which puts 0.7 and 0.35 inside and 0.9 and 0.5 outside.
        Assert.True(_obstacle.IsCarved);
        Assert.True(Blocked(0, 0));
        Assert.True(Blocked(0.7f, 0));
        Assert.True(Blocked(0, 0.35f));
        Assert.False(Blocked(0.9f, 0));
        Assert.False(Blocked(0, 0.5f));

        _obstacle.Carving = false;
        Host.Step();
        Assert.False(Blocked(0, 0));
    }

    [Fact]
    public void CarveOnlyStationary_MovingObstacleCarvesOnlyAfterItHasStoodStill()
    {
        _obstacle.Carving = true;
        _obstacle.CarveOnlyStationary = true;
        Host.Step();
        Assert.True(_obstacle.IsCarved);

        // Twenty moves of 0.05 m bring the door to x 1, and the carving is dropped from the first
        // move on.
        for (var i = 0; i < 20; i++)
        {
            _obstacle.Transform.Position += new Vector3(0.05f, 0, 0);
            Host.Step();
            Assert.False(_obstacle.IsCarved);
        }
        Assert.False(Blocked(0, 0));

        // It is still uncarved after 0.4 s and carved after 0.6 s, so the required rest lies
        // between. The new carving covers x 0.2 to 1.8, which leaves x 0 free.
        Host.RunFor(0.4);
        Assert.False(_obstacle.IsCarved);
        Host.RunFor(0.2);
        Assert.True(_obstacle.IsCarved);
        Assert.True(Blocked(1f, 0));
        Assert.False(Blocked(0, 0));
    }

    [Fact]
    public void MovingObstacleCarvingAllTheTime_FollowsOnceItMovesPastTheThreshold()
    {
        _obstacle.Carving = true;
        _obstacle.CarveOnlyStationary = false;
        Host.Step();

        _obstacle.Transform.Position = new Vector3(0.05f, 1, 0);
        Host.Step();
        Assert.True(Blocked(-0.7f, 0));

        _obstacle.Transform.Position = new Vector3(3, 1, 0);
        Host.Step();
        Assert.False(Blocked(0, 0));
        Assert.True(Blocked(3, 0));
    }

    [Fact]
    public void DisablingOrDestroyingACarvingObstacle_GivesItsCellsBack()
    {
        _obstacle.Carving = true;
        Host.Step();
        var before = _grid.Version;

        // Disabling releases the cells at once, without a step. The changed version shows that the
        // grid registered it.
        _obstacle.Enabled = false;
        Assert.False(Blocked(0, 0));
        Assert.NotEqual(before, _grid.Version);

        _obstacle.Enabled = true;
        Host.Step();
        Assert.True(Blocked(0, 0));
        EngineObject.Destroy(_obstacle.SceneObject);
        Host.Step();
        Assert.False(Blocked(0, 0));
    }
}
