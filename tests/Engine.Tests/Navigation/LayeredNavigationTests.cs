/*
 * Bakes a two-storey scene into one navigation grid and checks that floors lying above each other
 * stay separate layers joined by the stairs. Surface builds the scene and bakes it; the tests then
 * read the grid's cells directly or go through the static NavMesh queries and a walking agent,
 * which find the baked surface without being handed it. Surface therefore has to run before any
 * query, agent or obstacle. Ground and Cellar are the shared end points on the two floors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class LayeredNavigationTests : EngineFixture
{
    private static readonly Vector3 Ground = new(-3, 0, 3);
    private static readonly Vector3 Cellar = new(-3, TwoStoreyScene.Basement, -3);

    /// <summary>
    /// Fewer steps over the same drop make each stair taller, which is how one test turns the
    /// stairs into a barrier. The bake is asserted here so that callers can rely on Grid being set.
    /// </summary>
    private static NavGridSurface Surface(int steps = 15)
    {
        TwoStoreyScene.Build(steps);
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.AgentRadius = 0.3f;
        surface.AgentHeight = 1.8f;
        surface.CellSize = 0.1f;
        Assert.True(surface.Bake());
        return surface;
    }

    [Fact]
    public void Bake_StacksBothFloors_AndLinksCellsOnlyWithinAStep()
    {
        var grid = Surface().Grid!;

        // Both lookups use x 0 and z 3 and differ in height alone, so equal columns with different
        // heights prove two cells stacked in one column.
        Assert.True(grid.TryGetCell(Ground with { X = 0 }, out var up));
        Assert.True(grid.TryGetCell(Ground with { X = 0, Y = TwoStoreyScene.Basement }, out var down));
        Assert.Equal(grid.ColumnOf(up), grid.ColumnOf(down));
        Assert.True(grid.IsWalkable(up) && grid.IsWalkable(down));
        Assert.Equal(0f, grid.Height(up), 2);
        Assert.Equal(TwoStoreyScene.Basement, grid.Height(down), 2);

        for (var i = 0; i < grid.CellCount; i++)
        {
            var moves = grid.Links(i);
            for (var k = 0; k < 8; k++)
            {
                // Links packs the eight directions into bits: bit k is set when the move by
                // StepX[k], StepZ[k] is open, so k = 3 is tested with mask 8.
                if ((moves & (1 << k)) == 0) continue;
                var n = grid.Neighbour(i, k);
                Assert.Equal(grid.X(i) + NavGrid.StepX[k], grid.X(n));
                Assert.Equal(grid.Z(i) + NavGrid.StepZ[k], grid.Z(n));
                Assert.True(MathF.Abs(grid.Height(i) - grid.Height(n)) <= grid.MaxStepHeight,
                    $"{grid.CellCenter(i)} is linked to {grid.CellCenter(n)}");
            }
        }
    }

    [Theory]
    [InlineData(-3f, 0f, 3f, 0f)]
    [InlineData(1.8f, 0f, 0f, 0f)] // beside the stairwell's edge, over the basement
    [InlineData(0f, 0.3f, 0f, 0f)] // a little above the ground floor
    [InlineData(-3f, -3f, -3f, -3f)]
    [InlineData(-3f, -2.6f, -3f, -3f)]
    public void SamplePosition_KeepsToTheFloorThePointIsOn(float x, float y, float z, float floor)
    {
        Surface();

        // The point at y -2.6 is 0.4 m above the basement and 2.6 m below the ground floor, so it
        // must land on -3.
        Assert.True(NavMesh.SamplePosition(new Vector3(x, y, z), out var onGrid, 2f));

        Assert.Equal(floor, onGrid.Y, 2);
    }

    [Fact]
    public void CalculatePath_FromGroundFloorToBasement_GoesDownTheStairs()
    {
        var grid = Surface().Grid!;
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(Ground, Cellar, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(TwoStoreyScene.Basement, path.Corners[^1].Y, 2);
        for (var i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(GridLineOfSight.IsClear(grid, path.Corners[i - 1], path.Corners[i]), $"segment {i} leaves the grid");
            // Height changes only where the corners' segment runs over the stairs.
            if (MathF.Abs(path.Corners[i].Y - path.Corners[i - 1].Y) > 0.5f)
                Assert.True(TwoStoreyScene.OverStairs(path.Corners[i]) || TwoStoreyScene.OverStairs(path.Corners[i - 1]));
        }
        // The loop looks for the stairs just where a segment changes height by more than 0.5 m. A
        // descent made of smaller drops would not trigger it, so a corner over the stairs is
        // required as well.
        Assert.Contains(path.Corners, TwoStoreyScene.OverStairs);
    }

    [Fact]
    public void Stairs_SteeperThanTheAgentsStep_LeaveTheBasementUnreachable()
    {
        Surface(steps: 6);
        var path = new NavMeshPath();

        // An unreachable goal still returns true; the partial status is what tells the caller that
        // the path stops short.
        Assert.True(NavMesh.CalculatePath(Ground, Cellar, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.All(path.Corners, c => Assert.True(c.Y > -0.5f, $"corner {c} is below the ground floor"));
    }

    [Fact]
    public void Agent_WalksDownToTheBasementAndUpAgain_NeverThroughAFloor()
    {
        Surface();
        var walker = new SceneObject("Walker");
        walker.Transform.Position = Ground;
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        Host.Step();

        foreach (var target in new[] { Cellar, new Vector3(-4, 0, -4) })
        {
            Assert.True(agent.SetDestination(target));
            var last = walker.Transform.Position;
            // The frame cap turns a stuck walker into a failed HasPath assertion instead of an
            // endless loop. The second target is set from the cellar, so the same checks cover the
            // climb.
            for (var frame = 0; frame < 900 && agent.HasPath; frame++)
            {
                Host.Step();
                var p = walker.Transform.Position;
                var onAFloor = MathF.Abs(p.Y) < 0.01f || MathF.Abs(p.Y - TwoStoreyScene.Basement) < 0.01f;
                Assert.True(onAFloor || TwoStoreyScene.OverStairs(p), $"frame {frame}: the walker is at {p}");
                Assert.True(MathF.Abs(p.Y - last.Y) <= 0.41f, $"frame {frame}: the walker dropped from {last} to {p}");
                last = p;
            }
            Assert.False(agent.HasPath);
            Assert.True(Vector3.Distance(target, walker.Transform.Position) < 0.05f, $"stopped at {walker.Transform.Position}");
        }
    }

    [Fact]
    public void Obstacle_InTheBasement_CarvesOnlyTheBasementLayer()
    {
        var grid = Surface().Grid!;
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, TwoStoreyScene.Basement + 0.5f, 0);
        var obstacle = crate.AddComponent<NavObstacle>();
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = false;
        Host.Step();

        // These two lookups share x and z, so the cell that stays walkable lies directly over the
        // carved one.
        Assert.True(grid.TryGetCell(new Vector3(0, TwoStoreyScene.Basement, 0), out var below));
        Assert.True(grid.TryGetCell(Vector3.Zero, out var above));
        Assert.NotEqual(below, above);
        Assert.True(grid.IsCarved(below));
        Assert.False(grid.IsCarved(above));
        Assert.True(grid.IsWalkable(above));
    }
}
