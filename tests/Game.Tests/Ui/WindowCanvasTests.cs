/*
 * Checks how a window's canvas is built from the "Canvas" template and how panels are fitted to
 * the screen's safe area. The canvas tests run a WindowCanvasBuilder, made from a configurator and
 * a template reference, and read the result back from the canvas and its scaler. The safe area
 * tests set the static Screen first, then hand panels to a SafeAreaApplier and compare anchors.
 * Both rely on the WindowFixture created with each test instance, which resets Screen and writes
 * the default template.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using VornGames.UiScenario.Canvases;

namespace Game.Tests.Ui;

public sealed class WindowCanvasTests : IDisposable
{
    private readonly WindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Passes no camera to the configurator, which is enough for the overlay and custom cases; the
    /// camera test makes its own builder.
    /// </summary>
    private static WindowCanvasBuilder Builder() => new(new WindowCanvasConfigurator(), new TemplateRef("Canvas"));

    [Fact]
    public void Create_WithDefaults_GivesAnActiveOverlayCanvasScaledForTheReference()
    {
        var canvas = Builder().Create(7, new WindowCanvasConfig());

        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(1920, 1080), scaler.ReferenceResolution);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        Assert.Equal(100f, scaler.ReferencePixelsPerUnit);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(7, canvas.SortingOrder);
        Assert.True(canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Create_WithCustomAlignment_LeavesTheCanvasAsTheTemplateHadIt()
    {
        // Replaces the fixture's template with an inactive one before Create reads it. With
        // default settings the canvas ends up active, so staying inactive shows that Custom
        // skipped that step.
        _f.WriteTemplate("Canvas", new { active = false, components = new object[] { new { type = "Engine.UI.Canvas" }, new { type = "Engine.UI.CanvasScaler" } } });

        var canvas = Builder().Create(1, new WindowCanvasConfig { _alignmentType = CanvasAlignmentType.Custom });

        Assert.False(canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Create_WithACameraRenderMode_UsesTheScenesUiCamera()
    {
        var camera = new FixedCamera();
        var builder = new WindowCanvasBuilder(new WindowCanvasConfigurator(camera), new TemplateRef("Canvas"));

        // The match of 0.25 differs from the 1 that a default config gives, so the last assertion
        // proves the config value reached the scaler.
        var canvas = builder.Create(1, new WindowCanvasConfig { _renderMode = RenderMode.ScreenSpaceCamera, _match = 0.25f });

        Assert.Same(camera, canvas.WorldCamera);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Equal(0.25f, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// Expected anchors are pixels divided by the 2160 width: an 80 pixel notch on the left gives a
    /// minimum of 80/2160, about 0.037, and on the right a maximum of 2080/2160, about 0.963.
    /// </summary>
    public static TheoryData<ScreenOrientation, float, float> Insets() => new()
    {
        { ScreenOrientation.LandscapeLeft, 80f / 2160f, 1f },
        { ScreenOrientation.LandscapeRight, 0f, 2080f / 2160f },
    };

    [Theory]
    [MemberData(nameof(Insets))]
    public void SafeArea_InLandscape_InsetsOnlyTheNotchSide(ScreenOrientation orientation, float minX, float maxX)
    {
        Screen.SetSize(2160, 1080);
        Screen.Simulation = new ScreenSimulation(orientation, 80);
        var applier = new SafeAreaApplier(new DiContainer("scene").Tickables);
        var panel = new Engine.Core.SceneObject("Panel").AddComponent<RectTransform>();

        // This rect leaves 80 pixels free on both sides (80 + 2000 = 2080 of 2160), so only the
        // simulated orientation can decide which side keeps its inset.
        applier.ApplySafeArea(new Rect(80, 0, 2000, 1080), panel);

        Assert.True(applier.IsTicking);
        Assert.Equal(minX, panel.AnchorMin.X, 4);
        Assert.Equal(maxX, panel.AnchorMax.X, 4);
        Assert.Equal(0, panel.AnchorMin.Y);
        Assert.Equal(1, panel.AnchorMax.Y);
    }

    [Fact]
    public void SafeArea_OnAFullWidthScreen_NeverTicksAndFillsTheScreen()
    {
        var applier = new SafeAreaApplier(new DiContainer("scene").Tickables);
        var panel = new Engine.Core.SceneObject("Panel").AddComponent<RectTransform>();

        applier.Add(panel);

        Assert.False(applier.IsTicking);
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
    }

    [Fact]
    public void SafeArea_AfterRotating_MovesTheInsetToTheOtherEdgeWithinAFrame()
    {
        Screen.SetSize(2160, 1080);
        Screen.Simulation = new ScreenSimulation(ScreenOrientation.LandscapeLeft, 80);
        var container = new DiContainer("scene");
        container.Bind<SafeAreaApplier>().AsSingle();
        container.Start();
        var applier = container.Resolve<SafeAreaApplier>();
        var panel = new Engine.Core.SceneObject("Panel").AddComponent<RectTransform>();
        applier.Add(panel);
        Assert.Equal(80f / 2160f, panel.AnchorMin.X, 4);

        Screen.Simulation = new ScreenSimulation(ScreenOrientation.LandscapeRight, 80);
        // The panel is not added again: the applier has to remember it and notice the new
        // orientation during this single frame.
        _f.Step();

        Assert.Equal(0, panel.AnchorMin.X);
        Assert.Equal(2080f / 2160f, panel.AnchorMax.X, 4);
        container.Dispose();
    }

    /// <summary>
    /// Maps world X and Y straight to pixels, with a fixed depth of 1, and casts parallel rays
    /// along +Z from Z = -10; screen point (3, 4) starts at (3, 4, -10).
    /// </summary>
    private sealed class FixedCamera : IUiCamera
    {
        public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

        public bool WorldToScreenPoint(Vector3 world, out Vector2 screen, out float depth)
        {
            screen = new Vector2(world.X, world.Y);
            depth = 1;
            return true;
        }

        public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
        {
            origin = new Vector3(screen, -10);
            direction = Vector3.UnitZ;
        }
    }
}
