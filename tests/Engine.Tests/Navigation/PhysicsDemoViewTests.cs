/*
 * Loads the physics demo scene with headless rendering and checks that what is drawn agrees with
 * the physics and navigation state. The constructor installs the presentation, keeps its
 * RenderSystem and steps the scene, so a rendered frame is ready when a test starts. The tests
 * compare collider bounds with mesh bounds, project the outer corners through the main camera, and
 * follow the barrier mesh as the doorway is carved and opened.
 */
using System.Numerics;
using Demos;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Demos.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Navigation;

/// <summary>What the camera of content/scenes/PhysicsDemo.json shows, stepped headless.</summary>
public class PhysicsDemoViewTests : EngineFixture
{
    private readonly RenderSystem _render;

    public PhysicsDemoViewTests()
    {
        ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
        new ContentLibrary(ContentLibrary.Locate()!).Install(Host.Loop);
        // Must come before GetSystem, which looks up the render system in the loop.
        HeadlessPresentation.Install(Host.Loop);
        _render = Host.Loop.GetSystem<RenderSystem>()!;
        Assert.NotNull(Host.Scenes.LoadScene("PhysicsDemo"));
        Host.Step(2);
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= Engine.Core.Logging.LogLevel.Warning);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Render settings are static, so values taken from this scene would otherwise carry over
        // into later tests.
        RenderSettings.Reset();
    }

    [Fact]
    public void EverySolidCollider_IsDrawnByAMeshOfItsOwnSize()
    {
        var solids = PhysicsWorld.ForCurrentLoop()!.Colliders.Where(c => !c.IsTrigger).ToList();
        Assert.Equal(14, solids.Count);
        foreach (var c in solids)
        {
            var (min, max) = c.Bounds;
            var meshes = c.GetComponentsInChildren<MeshRenderer>();
            // One mesh has to match both corners of the collider's bounds; two meshes that match
            // one corner each do not count.
            Assert.True(meshes.Any(m => Near(m.Bounds.Min, min) && Near(m.Bounds.Max, max)), $"'{c.SceneObject.Name}' has no mesh covering its collider {min}..{max}");
        }
    }

    [Fact]
    public void TheMainCamera_SeesBothRoomsAndTheCorridorWhole()
    {
        var camera = Camera.Main!;
        Assert.NotNull(camera);
        // Nothing culled means that the view holds each object the renderer tested against the
        // frustum.
        Assert.Equal(0, _render.Frame.Stats.FrustumCulled);
        Assert.True(_render.Frame.Lights.Count >= 2);
        // The outer corners of the rooms and corridor, at the floor and at the top of the walls.
        foreach (var x in new[] { -10.4f, 10.4f })
        foreach (var y in new[] { 0f, 3f })
        foreach (var z in new[] { -5.4f, 7.6f })
        {
            Assert.True(camera.WorldToScreenPoint(new Vector3(x, y, z), out var p, out _));
            Assert.True(p.X > 0 && p.X < camera.PixelWidth && p.Y > 0 && p.Y < camera.PixelHeight, $"corner ({x}, {y}, {z}) is off the screen at {p}");
        }
    }

    [Fact]
    public void TheBarrier_ShowsOnlyWhileTheDoorwayCarves()
    {
        SceneObject.Find("Walker")!.GetComponent<DoorwayPatrol>()!.Enabled = false;
        var doorway = SceneObject.Find("Doorway")!.GetComponent<NavObstacle>()!;
        var barrier = doorway.Transform.Find("Barrier")!.GetComponent<MeshRenderer>()!;
        Assert.False(barrier.Enabled);

        doorway.Carving = true;
        // A single step has to carry the request through to IsCarved, to the barrier's Enabled
        // flag and to the batches of the rendered frame.
        Host.Step();
        Assert.True(doorway.IsCarved);
        Assert.True(barrier.Enabled);
        Assert.Contains(_render.Frame.Batches, b => b.Material == barrier.Material);

        doorway.Carving = false;
        Host.Step();
        Assert.False(barrier.Enabled);
    }

    /// <summary>
    /// The 0.02 m limit applies to the distance between the points, not to each axis.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.02f;
}
