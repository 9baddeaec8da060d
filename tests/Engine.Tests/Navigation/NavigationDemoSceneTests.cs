/*
 * Loads the demo scene through the content library and watches its walker make a full round
 * between the floors. The constructor registers the demo component types, installs the content,
 * loads the scene, and looks up the walker and the upper door that the tests share. No test sets a
 * destination: the scene's own components drive the walker while Host steps.
 */
using System.Numerics;
using Demos;
using Demos.Navigation;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The two-storey demo room from content/scenes/NavigationDemo.json, stepped headless.</summary>
public class NavigationDemoSceneTests : EngineFixture
{
    private readonly NavAgent _walker;
    private readonly LinkDoor _door;

    public NavigationDemoSceneTests()
    {
        // This comes before the scene is loaded, so that the demo's own component types are known
        // when its objects are built.
        ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
        new ContentLibrary(ContentLibrary.Locate()!).Install(Host.Loop);
        Assert.NotNull(Host.Scenes.LoadScene("NavigationDemo"));
        Host.Step();
        // Navigation faults such as a link with an end off the grid are logged as warnings, so
        // they stop the test here.
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= LogLevel.Warning);
        _walker = SceneObject.Find("Walker")!.GetComponent<NavAgent>()!;
        _door = SceneObject.Find("Upper Door")!.GetComponent<LinkDoor>()!;
        Host.Step();
    }

    /// <summary>
    /// There is no height limit: this tests the stairs' footprint, where heights between the floors
    /// at 0 and 3 m are allowed.
    /// </summary>
    private static bool OnStairs(Vector3 p) => p.X > -4.6f && p.X < 0.1f && p.Z < -2.9f;

    [Fact]
    public void Walker_ClimbsTheStairs_WaitsForTheDoor_AndComesBackDown()
    {
        var waited = false;
        var sawUpperSide = false;
        var backDown = false;
        var last = _walker.Transform.Position;
        // The loop ends early once the round is complete. The cap makes a stuck walker fail the
        // assertions below, whose messages name the stage it missed.
        for (var frame = 0; frame < 3000 && !backDown; frame++)
        {
            Host.Step();
            var p = _walker.Transform.Position;
            var onAFloor = MathF.Abs(p.Y) < 0.01f || MathF.Abs(p.Y - 3f) < 0.01f;
            Assert.True(onAFloor || OnStairs(p), $"frame {frame}: the walker is at {p}");
            Assert.True(MathF.Abs(p.Y - last.Y) < 0.3f, $"frame {frame}: the walker jumped from {last} to {p}");
            last = p;
            if (_walker.IsWaitingAtLink)
            {
                waited = true;
                Assert.False(_door.IsOpen);
            }
            sawUpperSide |= p.X > 4.2f && p.Y > 2.9f;
            // Being low on the west side counts only after the walker has been beyond the upper
            // door; otherwise a position held before the climb could end the loop.
            backDown = sawUpperSide && p.Y < 0.01f && p.X < -4f;
        }

        Assert.True(waited, "the walker never waited at the door");
        Assert.True(sawUpperSide, "the walker never got through the upper door");
        Assert.True(backDown, "the walker never came back to the ground floor");
    }

    [Fact]
    public void Grid_HoldsBothFloorsUnderTheUpperFloor_AndTheDoorLink()
    {
        var grid = SceneObject.Find("Navigation")!.GetComponent<NavGridSurface>()!.Grid!;

        // The two points differ just in height, so the shared column proves that the upper floor
        // did not replace the ground beneath it.
        Assert.True(grid.TryGetCell(new Vector3(4.5f, 0, 3.5f), out var below));
        Assert.True(grid.TryGetCell(new Vector3(4.5f, 3, 3.5f), out var above));
        Assert.Equal(grid.ColumnOf(below), grid.ColumnOf(above));
        Assert.True(grid.IsWalkable(below) && grid.IsWalkable(above));
        Assert.True(SceneObject.Find("Upper Door")!.GetComponent<NavLink>()!.IsConnected);
    }
}
