using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RenderFrameBuilderTests : EngineFixture
{
    private readonly NullRenderer _renderer;
    private readonly RenderSystem _system;

    public RenderFrameBuilderTests()
    {
        _renderer = new NullRenderer();
        _system = new RenderSystem(_renderer);
        Host.Loop.AddSystem(_system);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
    }

    private RenderFrame Frame => _system.Frame;

    private static MeshRenderer Box(Vector3 position, Material? material = null, string name = "Box")
    {
        var obj = Primitives.Create(PrimitiveType.Box, material, name);
        obj.Transform.Position = position;
        return obj.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void OnlyActiveEnabledRenderersInsideTheFrustum_AreDrawn()
    {
        Box(new Vector3(0, 0, 5));
        Box(new Vector3(0, 0, -5));
        Box(new Vector3(0, 0, 6)).Enabled = false;
        Box(new Vector3(0, 0, 7)).SceneObject.SetActive(false);

        Host.Step();

        Assert.Equal(2, Frame.Stats.Renderers);
        Assert.Equal(1, Frame.Stats.Drawn);
        Assert.Equal(1, Frame.Stats.FrustumCulled);
        Assert.Equal(1, _renderer.LastStats.Drawn);
    }

    [Fact]
    public void RenderersSharingMeshAndMaterial_DrawAsOneBatch_NearestFirst()
    {
        var wood = new Material("Wood", Color.White, TextureKind.Wood);
        var metal = new Material("Metal", Color.White, TextureKind.Metal);
        Box(new Vector3(0, 0, 9), wood);
        Box(new Vector3(0, 0, 3), wood);
        Box(new Vector3(0, 0, 6), wood);
        Box(new Vector3(1, 0, 20), metal);

        Host.Step();

        Assert.Equal(2, Frame.Batches.Count);
        var first = Frame.Batches[0];
        Assert.Same(wood, first.Material);
        Assert.Equal([3f, 6f, 9f], first.Transforms.ToArray().Select(m => m.M43));
        Assert.Same(metal, Frame.Batches[1].Material);
    }

    [Fact]
    public void ClosedPortal_HidesWhatIsBehindIt_AndOpeningItShowsItAgain()
    {
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0, 0, 4);
        var portal = door.AddComponent<OcclusionPortal>();
        portal.Size = new Vector3(2, 2, 0.1f);
        portal.Open = false;
        Box(new Vector3(0, 0, 8));
        Box(new Vector3(5, 0, 8));

        Host.Step();
        Assert.Equal(1, Frame.Stats.PortalCulled);
        Assert.Equal(1, Frame.Stats.Drawn);

        portal.Open = true;
        Host.Step();
        Assert.Equal(0, Frame.Stats.PortalCulled);
        Assert.Equal(2, Frame.Stats.Drawn);
    }

    [Fact]
    public void CullingMask_SkipsLayersTheCameraDoesNotDraw()
    {
        var hidden = Box(new Vector3(0, 0, 5));
        hidden.SceneObject.Layer = 5;
        Box(new Vector3(0, 1, 5));
        Camera.Main!.CullingMask = ~(1 << 5);

        Host.Step();

        Assert.Equal(1, Frame.Stats.Drawn);
    }

    [Fact]
    public void Lights_AreCappedDirectionalFirst_ThenNearest_AndOutOfViewLightsAreLeftOut()
    {
        for (int i = 0; i < 12; i++) AddLight(LightType.Point, new Vector3(0, 0, 3 + i * 2), range: 1f);
        AddLight(LightType.Point, new Vector3(0, 0, -50), range: 1f);
        AddLight(LightType.Directional, Vector3.Zero, range: 1f);

        Host.Step();

        Assert.Equal(Light.MaxLights, Frame.Lights.Count);
        Assert.Equal(LightType.Directional, Frame.Lights[0].Type);
        Assert.Equal(3f, Frame.Lights[1].Position.Z, 3);
        Assert.DoesNotContain(Frame.Lights, l => l.Position.Z < 0);
    }

    [Fact]
    public void Flashlight_IsInTheFrameOnlyWhileItIsOn()
    {
        var flashlight = Camera.Main!.SceneObject.AddComponent<Flashlight>();
        Host.Step();
        Assert.True(Frame.HasFlashlight);
        Assert.Equal(Vector3.UnitZ, Frame.Flashlight.Direction);

        flashlight.Toggle();
        Host.Step();
        Assert.False(Frame.HasFlashlight);
    }

    [Fact]
    public void WithoutACamera_TheFrameOnlyClears()
    {
        Camera.Main!.Enabled = false;
        Box(new Vector3(0, 0, 5));

        Host.Step();

        Assert.False(Frame.HasCamera);
        Assert.Empty(Frame.Batches);
    }

    [Fact]
    public void ScreenshotRequest_Headless_IsAnsweredWithOneWarning()
    {
        ScreenCapture.CaptureScreenshot("shot.png");

        Host.Step(2);

        Assert.Equal(0, ScreenCapture.PendingCount);
        Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("shot.png"));
    }

    [Fact]
    public void RendererBounds_FollowTheTransform()
    {
        var r = Box(new Vector3(0, 0, 5));
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(2, 1, 1), r.Bounds.Size);

        r.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), r.Bounds.Center);
    }

    private static void AddLight(LightType type, Vector3 position, float range)
    {
        var obj = new SceneObject("Light");
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
    }
}
