/*
 * Draws the level's HUD in a real window, in a 16:9 and a wider shape, and judges the saved
 * picture by mean colours and by the share of pixels that pass a colour test. Tests go through
 * Render, which opens the two HUD bars, lets a callback put the HUD into the state under test,
 * runs a few frames and loads the screenshot. The callback also hands out the Hud helper, whose X
 * and W turn canvas positions into the screenshot's reference coordinates, so one set of numbers
 * serves both window shapes.
 */
using EndToEnd.Tests.Window;
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Raylib;
using Game.UI.Hud;
using Modules.Settings;
using VornGames.UiScenario;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Screens;

/// <summary>Every state of the level's HUD drawn in a real window at two sizes, checked by its pixels.</summary>
public sealed class HudRenderingTests(ITestOutputHelper output)
{
    /// <summary>
    /// The windows made available to each scene; a callback can open only what is listed here, so a
    /// test for another HUD window needs its name added.
    /// </summary>
    private static readonly string[] HudWindows = ["HudControlBar", "HudTopBar", "HudText", "HudLockedDoor", "HudVignette", "Fader"];

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 2560, 1080 } };

    /// <summary>
    /// Converts widths only, since canvas and reference are both 1080 high. At 1280x720 the canvas
    /// is 1920 wide and values pass unchanged. At 2560x1080 it is 2560 wide, so X(1, -440) gives
    /// 2120 / 2560 * 1920 = 1590 and W(320) gives 240.
    /// </summary>
    private sealed class Hud(int width, int height)
    {
        public HudHandler Handler { get; } = new();

        /// <summary>The canvas is 1080 units high and as wide as the window's shape makes it.</summary>
        public float CanvasWidth => 1080f * width / height;

        /// <summary>A canvas x (from the anchor at <paramref name="anchor"/> of the width) in the screenshot's 1920-wide reference.</summary>
        public float X(float anchor, float offset) => (anchor * CanvasWidth + offset) / CanvasWidth * 1920f;

        /// <summary>A canvas width in reference pixels.</summary>
        public float W(float size) => size / CanvasWidth * 1920f;
    }

    private Screenshot Render(string name, int width, int height, Action<ScreenScene, Hud> open)
    {
        WindowEnvironment.EnsureDisplay();
        Directory.CreateDirectory(ScreenRenderingTests.ShotsFolder);
        var path = Path.Combine(ScreenRenderingTests.ShotsFolder, $"hud-{name}-{width}x{height}.png");
        // Removes the picture of an earlier run, so that a run which writes none fails on loading
        // instead of passing on old pixels. A missing file is no error, but a missing folder would
        // be, hence the folder is created first.
        File.Delete(path);
        var hud = new Hud(width, height);
        // The scene is bound to the same handler instance that the Hud helper holds, so the test
        // and the windows share one HUD state.
        using (var scene = new ScreenScene(HudWindows, c => c.BindInstance(hud.Handler)))
        {
            // Set before the control bar opens, because the tests look for the on-screen stick and
            // buttons in the picture.
            scene.Preferences.OnScreenControls = OnScreenControlsMode.Always;
            scene.Global.OpenWindow(WindowType.HudControlBar, null);
            scene.Global.OpenWindow(WindowType.HudTopBar, null);
            open(scene, hud);
            var code = WindowHost.Run(scene.Loop, new WindowOptions { Width = width, Height = height, Frames = 12, ScreenshotPath = path, VSync = false });
            Assert.Equal(0, code);
            // Problems are written out before the assertion, so the test output lists them in
            // full.
            foreach (var problem in scene.Problems) output.WriteLine(problem);
            Assert.Empty(scene.Problems);
            // The time scale is static and the fader test sets it to zero, so it goes back to 1
            // for the next scene.
            Time.TimeScale = 1f;
        }
        output.WriteLine(path);
        var shot = Screenshot.Load(path);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    private static bool IsLight(int r, int g, int b) => r > 150 && g > 140 && b > 130;

    /// <summary>
    /// There is no upper limit, so light pixels pass too: (200, 200, 200) counts as grey as well as
    /// light.
    /// </summary>
    private static bool IsGrey(int r, int g, int b) => r > 45 && Math.Abs(r - g) < 25 && Math.Abs(r - b) < 30;

    /// <summary>
    /// Red has to be more than twice each other channel: (80, 30, 30) passes, (80, 45, 30) does
    /// not.
    /// </summary>
    private static bool IsRed(int r, int g, int b) => r > 60 && r > g * 2f && r > b * 2f;

    /// <summary>
    /// Mean red channel of a 320-unit square around the stick's centre, which lies 280 from the
    /// side and 270 from the bottom. On the left that covers x 120 to 440 and y 650 to 970.
    /// </summary>
    private static float StickBrightness(Screenshot s, Hud h, bool left = true) =>
        s.Mean(left ? h.X(0, 280 - 160) : h.X(1, -280 - 160), 1080 - 270 - 160, h.W(320), 320).X;

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void TheHud_ShowsMenuButtonDotStickAndButtons_InTheirCorners(int width, int height)
    {
        Hud? hud = null;
        // The callback runs inside Render, so the helper is set by the time Render returns, which
        // is why the probes below may use it with a null-forgiving mark.
        var s = Render("controls", width, height, (_, h) => hud = h);

        Assert.True(s.Share(hud!.X(0, 86 - 30), 78 - 30, hud.W(60), 60, IsLight) > 0.02f, "menu button label");
        Assert.True(s.Mean(hud.X(0.5f, -4), 536, hud.W(8), 8).X > 90, "crosshair dot");
        Assert.True(s.Share(hud.X(0.5f, -200), 400, hud.W(400), 100, IsLight) < 0.01f, "nothing else near the dot");
        Assert.True(s.Share(hud.X(0, 120), 1080 - 430, hud.W(320), 320, IsGrey) > 0.05f, "stick bottom left");
        Assert.True(s.Share(hud.X(1, -255), 1080 - 415, hud.W(170), 170, IsGrey) > 0.05f, "use button bottom right");
        Assert.True(s.Share(hud.X(1, -440), 1080 - 280, hud.W(160), 160, IsLight) > 0.005f, "throw button label");
        Assert.True(s.Share(hud.X(0.5f, -300), 0, hud.W(600), 56, IsLight) > 0.002f, "compass letters");
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void LeftHanded_MirrorsTheControls_WithLabelsStillReadable(int width, int height)
    {
        Hud? hud = null;
        var s = Render("left-handed", width, height, (scene, h) =>
        {
            hud = h;
            // The HUD bars are already open at this point, so the test also covers switching hands
            // while they are shown.
            scene.Settings.IsLeftHanded = true;
        });

        Assert.True(s.Share(hud!.X(1, -440), 1080 - 430, hud.W(320), 320, IsGrey) > 0.05f, "stick bottom right");
        Assert.True(s.Share(hud.X(0, 85), 1080 - 415, hud.W(170), 170, IsGrey) > 0.05f, "use button bottom left");
        // The patch touches the old stick centre at (280, 810), where the knob would still show.
        Assert.True(s.Mean(hud.X(0, 260), 780, hud.W(30), 30).X < 40, "no knob left where the stick was");
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void TheFaderHalfWay_HalvesTheHudBehindIt(int width, int height)
    {
        Hud? hud = null;
        var clear = Render("controls", width, height, (_, h) => hud = h);
        var half = Render("fader-half", width, height, (scene, _) =>
        {
            scene.Global.OpenWindow(WindowType.Fader, new FaderOpenData(1f, true, null, 0f, false));
            // Half a second of the fade, then game time stands still for the picture. The fade may start a frame
            // later than the request, so small steps finish the half before the picture is taken.
            scene.Loop.RunFrame(0.25);
            scene.Loop.RunFrame(0.25);
            var fader = SceneObject.FindObjectOfType<SimpleFaderView>();
            // Stops at an alpha of 0.45, or after 20 steps, which add at most one second. A
            // missing fader ends the loop at once, since null does not match the pattern.
            for (var i = 0; i < 20 && fader is { Alpha: < 0.45f }; i++) scene.Loop.RunFrame(0.05);
            output.WriteLine($"fader alpha {fader?.Alpha}");
            Time.TimeScale = 0f;
        });

        // Black at alpha 0.45 lets about 0.55 of the light through; the wide range leaves room for
        // the exact frame at which the fade stopped.
        var ratio = StickBrightness(half, hud!) / StickBrightness(clear, hud!);
        Assert.InRange(ratio, 0.3f, 0.7f);
        Assert.True(half.Mean(hud!.X(0.5f, -4), 536, hud.W(8), 8).X < clear.Mean(hud.X(0.5f, -4), 536, hud.W(8), 8).X * 0.7f, "dot dimmed");
    }

    [WindowTheory]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1280, 720, 3)]
    [InlineData(1280, 720, 4)]
    [InlineData(2560, 1080, 1)]
    [InlineData(2560, 1080, 2)]
    [InlineData(2560, 1080, 3)]
    [InlineData(2560, 1080, 4)]
    public void TheVignette_DeepensWithEachDeath_AndMarksTheDeathsOutOfFive(int width, int height, int deaths)
    {
        Hud? hud = null;
        var s = Render($"vignette-{deaths}", width, height, (scene, h) =>
        {
            hud = h;
            scene.Global.OpenWindow(WindowType.HudVignette, deaths);
        });

        var corner = s.Mean(0, 300, hud!.W(120), 480);
        // Each death count has its own floor, rising from 14 for one death to 38 for four, so a
        // picture is judged without comparing it with another.
        Assert.True(corner.X > 6 + 8 * deaths, $"edge red {corner.X} for {deaths} deaths");
        Assert.True(corner.X > corner.Y * 2, "the edge is red");
        Assert.True(s.Mean(hud.X(0.5f, -200), 300, hud.W(400), 200).X < 12, "the middle stays clear");
        for (var i = 0; i < 5; i++)
        {
            // The marks are 44 apart with the third in the middle: the first probe spans -98 to
            // -78 and the last 78 to 98. With two deaths the first two must be red and the other
            // three must not.
            var lit = s.Share(hud.X(0.5f, (i - 2) * 44 - 10), 98, hud.W(20), 20, IsRed) > 0.3f;
            Assert.True(lit == i < deaths, $"mark {i + 1} of five for {deaths} deaths");
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void AMessage_ShowsItsTextInAPanelLowInTheMiddle(int width, int height)
    {
        Hud? hud = null;
        var s = Render("message", width, height, (scene, h) =>
        {
            hud = h;
            scene.Global.OpenWindow(WindowType.HudLockedDoor, "Required: Jail key");
            scene.Global.OpenWindow(WindowType.HudText, "Picked up: Saw");
        });

        Assert.True(s.Share(hud!.X(0.5f, -300), 1080 - 170 - 80, hud.W(600), 60, IsLight) > 0.03f, "locked-door text");
        Assert.True(s.Share(hud.X(0.5f, -300), 1080 - 300 - 70, hud.W(600), 50, IsLight) > 0.03f, "item text above it");
        Assert.True(s.Share(hud.X(0.5f, -540), 1080 - 170 - 105, hud.W(40), 100, IsLight) < 0.01f, "the panel's edge is dark");
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void ThePromptOverADoor_NamesTheKeyAndTheActionUnderTheBrightDot(int width, int height)
    {
        Hud? hud = null;
        var dim = Render("controls", width, height, (_, h) => hud = h);
        var s = Render("prompt", width, height, (scene, h) =>
        {
            var door = new SceneObject("Door");
            door.AddComponent<InteractionPrompt>()._term = "PROMPT_OPEN";
            var interact = new AimedInteract { InputNames = ["Interact"], AbilityMessageText = "PROMPT_USE" };
            interact.Aim(door);
            // The prompt is called directly, as if the ability had just found a target it can act
            // on, so no player has to walk up to a door.
            scene.Scene.Resolve<AdditionalHudControllerBarController>().ConcreteView.GetComponent<HudInteractionPrompt>()!
                .OnAbilityMessageCanStart(interact, true);
        });

        Assert.True(s.Share(hud!.X(0.5f, -120), 540 + 46, hud.W(240), 40, IsLight) > 0.04f, "prompt text under the dot");
        Assert.True(dim.Share(hud.X(0.5f, -120), 540 + 46, hud.W(240), 40, IsLight) < 0.005f, "no prompt without a target");
        Assert.True(s.Mean(hud.X(0.5f, -4), 536, hud.W(8), 8).X > dim.Mean(hud.X(0.5f, -4), 536, hud.W(8), 8).X + 20, "the dot brightens");
    }

    /// <summary>
    /// Gives the test a way to set the detected object, which it does through a subclass instead of
    /// real aiming.
    /// </summary>
    private sealed class AimedInteract : Interact
    {
        public void Aim(SceneObject target) => DetectedObject = target;
    }
}
