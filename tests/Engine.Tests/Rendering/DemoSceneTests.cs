/*
 * Loads the demo scenes into a headless loop and judges them by the last frame's counts and
 * batches and by the log. The constructor installs the content before the scenes are registered
 * with it, and the presentation before its render system is looked up. Each test loads a scene and
 * steps to get a frame; a later change, such as opening the door, needs another step to show.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Demos.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>The demo scene from content/scenes/Demo.json and its code-built variants, run headless.</summary>
public class DemoSceneTests : EngineFixture
{
    private readonly RenderSystem _render;

    public DemoSceneTests()
    {
        var content = new ContentLibrary(ContentLibrary.Locate()!);
        content.Install(Host.Loop);
        DemoScenes.Register(Host.Loop, content);
        HeadlessPresentation.Install(Host.Loop);
        _render = Host.Loop.GetSystem<RenderSystem>()!;
    }

    [Fact]
    public void Demo_LoadsFromContentWithoutComplaint_AndDrawsTheLitRoomWithTheStoreRoomHidden()
    {
        Assert.NotNull(Host.Scenes.LoadScene(DemoScenes.Demo));
        Host.Step(3);

        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= LogLevel.Warning);
        var stats = _render.Frame.Stats;
        // The counts must add up: 17 renderers less 5 outside the view leave 12 drawn, so none is
        // hidden by a portal here. Adding or moving an object in the scene changes these numbers.
        Assert.Equal(17, stats.Renderers);
        // The south wall, its door and the store room behind them are at the camera's back.
        Assert.Equal(5, stats.FrustumCulled);
        Assert.Equal(12, stats.Drawn);
        Assert.Equal(3, _render.Frame.Lights.Count);
        Assert.True(_render.Frame.HasFlashlight);
        Assert.True(RenderSettings.Fog);
        Assert.NotNull(SceneObject.Find("Knock Button")?.GetComponent<Button>());
        Assert.True(SceneObject.Find("Music")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TurningToTheDoor_TheClosedPortalHidesTheStoreRoom_UntilTheDoorOpens()
    {
        Host.Scenes.LoadScene(DemoScenes.Demo);
        Host.Step();
        var camera = Camera.Main!;
        // The controller is switched off so that it cannot steer the camera away from the rotation
        // set next.
        camera.GetComponent<DemoController>()!.Enabled = false;
        camera.Transform.Rotation = MathUtil.Euler(0, 180, 0);

        Host.Step();
        Assert.Equal(1, _render.Frame.Stats.PortalCulled);

        SceneObject.Find("Door")!.GetComponent<OcclusionPortal>()!.Open = true;
        Host.Step();
        Assert.Equal(0, _render.Frame.Stats.PortalCulled);
        // M43 is the Z part of the translation, so this looks for a Metal object beyond z = -6, on
        // the far side of the door.
        Assert.Contains(_render.Frame.Batches, b => b.Material.Name == "Metal" && b.Transforms.ToArray().Any(m => m.M43 < -6));
    }

    [Fact]
    public void DemoBoxes_AddsTwoThousandBoxesInOneBatch()
    {
        Host.Scenes.LoadScene(DemoScenes.DemoBoxes);
        Host.Step(3);

        var boxes = _render.Frame.Batches.Single(b => b.Material.Name == "Boxes");
        // The batch holds only boxes in view, hence the range; the exact total comes from the
        // renderer count less the room's own.
        Assert.InRange(boxes.Count, 1000, DemoScenes.BenchBoxCount);
        Assert.Equal(DemoScenes.BenchBoxCount, _render.Frame.Stats.Renderers - CountRoomRenderers());
    }

    [Fact]
    public void DemoFallbacks_LogsEachMissingThingOnce_AndKeepsRunning()
    {
        Host.Scenes.LoadScene(DemoScenes.DemoFallbacks);
        Host.Step(10);

        // Ten steps with the sound missing may log it only once, and the source still reports that
        // it is playing.
        Assert.Single(LogSink.Entries, e => e.Message.Contains("missing-creak.ogg"));
        Assert.True(SceneObject.Find("Creak")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal("NoSuchFont", SceneObject.Find("Brightness Label")!.GetComponent<Text>()!.Font.Name);
    }

    private static int CountRoomRenderers() =>
        MeshRenderer.AllActive.Count(r => r.SceneObject.Transform.Parent is null || r.SceneObject.Transform.Parent.SceneObject.Name != "Boxes");
}
