/*
 * Checks path planning on grids drawn as text, with no scene, bake or engine loop involved.
 * GridMaps.Parse turns the rows into a grid with 1 m cells, where '#' is blocked and a digit
 * raises the cell; the bottom text row is row 0, so z grows upwards through the map. Planner wraps
 * the grid, and CalculatePath fills a NavMeshPath whose status, corners and length the tests
 * compare with the drawing. AssertEverySegmentClear adds an independent line-of-sight check
 * between corners.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGridPlannerTests
{
    /// <summary>
    /// The snap distance bounds how far an end point may be moved to reach a walkable cell, and the
    /// tolerance bounds its height above or below the floor. The off-grid and snapping tests depend
    /// on these values.
    /// </summary>
    private static NavGridPlanner Planner(NavGrid grid) => new(grid, snapDistance: 1.5f, verticalTolerance: 2f);

    private static void AssertEverySegmentClear(NavGrid grid, NavMeshPath path)
    {
        for (var i = 1; i < path.Corners.Count; i++)
            Assert.True(GridLineOfSight.IsClear(grid, path.Corners[i - 1], path.Corners[i]),
                $"segment {i - 1}->{i} ({path.Corners[i - 1]} -> {path.Corners[i]}) leaves the walkable cells");
    }

    [Fact]
    public void CalculatePath_OpenFloor_GivesStartAndEndOnly()
    {
        var grid = GridMaps.Parse(
            "..........",
            "..........",
            "..........");
        var path = new NavMeshPath();

        Assert.True(Planner(grid).CalculatePath(GridMaps.At(0, 0), GridMaps.At(9, 2), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The offset of 9 by 2 cells is neither straight nor diagonal, so a cell-by-cell route
        // would bend; two corners show that it was pulled into one line.
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(GridMaps.At(0, 0), path.Corners[0]);
        Assert.Equal(GridMaps.At(9, 2), path.Corners[1]);
    }

    [Fact]
    public void CalculatePath_AroundWall_TurnsAtTheWallEndAndNeverCrossesIt()
    {
        var grid = GridMaps.Parse(
            "..........",
            "....#.....",
            "....#.....",
            "....#.....",
            "..........");
        var path = new NavMeshPath();

        Assert.True(Planner(grid).CalculatePath(GridMaps.At(1, 2), GridMaps.At(8, 2), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Start, at least one turn and the end make three corners; two would mean a line through
        // the wall.
        Assert.True(path.Corners.Count >= 3);
        AssertEverySegmentClear(grid, path);
        // The direct line is 7 m; going round the wall's end costs a little more but far less than a detour.
        Assert.InRange(path.Length, 7.5f, 9.5f);
    }

    [Fact]
    public void CalculatePath_DiagonalGapBetweenBlockedCorners_IsNotTaken()
    {
        // The only "opening" is a diagonal squeeze between two blocked cells; the path must go round.
        var grid = GridMaps.Parse(
            "...#....",
            "...#....",
            "....#...",
            "....#...",
            "........");
        var path = new NavMeshPath();

        // From the bottom, the wall fills column 4 in rows 1 and 2 and column 3 in rows 3 and 4.
        // The squeeze would be the move from (3, 2) to (4, 3), so row 0 is the remaining way
        // across.
        Assert.True(Planner(grid).CalculatePath(GridMaps.At(1, 3), GridMaps.At(6, 3), path));

        AssertEverySegmentClear(grid, path);
        Assert.All(path.Corners, c => Assert.True(c.Z < 1.01f || c.Z > 3f || c.X < 3f || c.X > 5f,
            $"corner {c} squeezes between the blocked cells"));
        Assert.Contains(path.Corners, c => c.Z < 1.01f);
    }

    [Fact]
    public void CalculatePath_GoalInSealedRoom_IsPartialAndEndsNearTheGoal()
    {
        var grid = GridMaps.Parse(
            ".......###",
            ".......#.#",
            ".......###");
        var path = new NavMeshPath();

        // The goal cell is itself walkable, so it is not snapped elsewhere; the walls around it
        // make it unreachable. The path then ends at (6, 1), the free cell just outside the room.
        Assert.True(Planner(grid).CalculatePath(GridMaps.At(0, 1), GridMaps.At(8, 1), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.Equal(GridMaps.At(6, 1), path.Corners[^1]);
    }

    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(4f, -3f)]
    public void CalculatePath_DestinationOffTheGrid_GivesNoPath(float x, float z)
    {
        var grid = GridMaps.Parse(
            "..........",
            "..........");
        var path = new NavMeshPath();

        // The three points lie at least 3 m outside the map, beyond the 1.5 m snap distance.
        // Unlike an unreachable goal, this returns false and leaves no corners.
        Assert.False(Planner(grid).CalculatePath(GridMaps.At(0, 0), new Vector3(x, 0, z), path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void CalculatePath_DestinationFarAboveTheFloor_GivesNoPath()
    {
        var grid = GridMaps.Parse("..........");
        var path = new NavMeshPath();

        Assert.False(Planner(grid).CalculatePath(GridMaps.At(0, 0), GridMaps.At(5, 0) + new Vector3(0, 10, 0), path));
    }

    [Fact]
    public void CalculatePath_DestinationInsideWallNextToFloor_SnapsToTheNearestWalkableCell()
    {
        var grid = GridMaps.Parse(
            ".....#",
            ".....#");
        var path = new NavMeshPath();

        // Cell (5, 0) is blocked and (4, 0) is 1 m away, within the snap distance. Reaching the
        // snapped goal counts as complete, not partial.
        Assert.True(Planner(grid).CalculatePath(GridMaps.At(0, 0), GridMaps.At(5, 0), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(GridMaps.At(4, 0), path.Corners[^1]);
    }

    [Fact]
    public void CalculatePath_StepTooHigh_IsNotClimbed()
    {
        // A 1 m ledge splits the floor; with a 0.4 m step the far side is reachable only via the ramp on top.
        var grid = GridMaps.Parse(1.1f,
            "....1111",
            "........",
            "....1111");
        var low = Planner(grid);
        var path = new NavMeshPath();
        // A 1.1 m step limit lets the planner climb straight from the 0 m cells onto the 1 m
        // ledge.
        Assert.True(low.CalculatePath(GridMaps.At(0, 1), GridMaps.At(7, 2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        var strict = GridMaps.Parse(0.4f,
            "....1111",
            "........",
            "....1111");
        // With a 0.4 m limit the 1 m rise cannot be crossed anywhere along the ledge, so the path
        // stays on the low floor and is partial. The call overwrites the earlier result in the
        // same path object.
        Assert.True(Planner(strict).CalculatePath(GridMaps.At(0, 1), GridMaps.At(7, 2), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void CalculatePath_CarvingTheGap_ReroutesThroughTheCorridorAndBackWhenUncarved()
    {
        // Two rooms joined by a one-cell gap (row 4) and by a long corridor along the top.
        var grid = GridMaps.Parse(
            "...............",
            ".#############.",
            ".#############.",
            ".......#.......",
            "...............",
            ".......#.......");
        // One planner serves all three queries, so its answers have to follow the grid's current
        // carving and not what an earlier search found.
        var planner = Planner(grid);
        var path = new NavMeshPath();
        var from = GridMaps.At(2, 1);
        var to = GridMaps.At(12, 1);

        planner.CalculatePath(from, to, path);
        var direct = path.Length;
        Assert.True(direct < 12f);

        var gap = grid.Index(7, 1);
        var version = grid.Version;
        grid.Carve(gap);
        Assert.NotEqual(version, grid.Version);
        planner.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The direct way is about 10 m. The detour runs along the top from column 0 to column 14,
        // which is 14 m before the climbs at both ends are added.
        Assert.True(path.Length > direct + 6f, $"expected the corridor, got {path.Length}");
        Assert.Contains(path.Corners, c => c.Z > 5f);
        AssertEverySegmentClear(grid, path);

        grid.Uncarve(gap);
        planner.CalculatePath(from, to, path);
        Assert.Equal(direct, path.Length, 3);
    }

    [Fact]
    public void CalculatePath_Serpentine_TurnsAtEveryDoorAndNeverCutsAWall()
    {
        var grid = GridMaps.Parse(
            "...#.......#....",
            "...#...#...#..#.",
            "...#...#...#..#.",
            "...#...#......#.",
            ".......#......#.");
        var path = new NavMeshPath();

        Assert.True(Planner(grid).CalculatePath(GridMaps.At(0, 4), GridMaps.At(15, 4), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        AssertEverySegmentClear(grid, path);
        // The four walls open in turn at the bottom, top, bottom and top. One turn per door plus
        // start and end gives 6 corners, and two turns per door give 10.
        Assert.InRange(path.Corners.Count, 6, 10);
    }

    [Fact]
    public void Carve_TwoObstaclesOnOneCell_StaysBlockedUntilBothAreGone()
    {
        var grid = GridMaps.Parse("...");
        var cell = grid.Index(1, 0);

        grid.Carve(cell);
        grid.Carve(cell);
        grid.Uncarve(cell);
        Assert.False(grid.IsWalkable(cell));
        grid.Uncarve(cell);
        Assert.True(grid.IsWalkable(cell));
        // Carving is counted per cell: two carves need two uncarves. This third one has nothing
        // left to release and must leave the cell walkable.
        grid.Uncarve(cell);
        Assert.True(grid.IsWalkable(cell));
    }
}
