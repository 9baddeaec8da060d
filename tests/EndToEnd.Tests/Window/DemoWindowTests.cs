/*
 * Runs the demo scenes and judges them by exit code, log text and the colours in screenshots. Most
 * tests start the game as a child process through RunApp and then read the picture it saved. The
 * broken-shader test instead runs the engine loop inside the test process, so it has to put the
 * shared log and the current loop back afterwards. Picture areas are given on a 1920x1080
 * reference canvas, whatever the window size.
 */
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Raylib;
using Demos.Rendering;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>The demo scene in a real window (under Xvfb where there is no desktop), checked by its screenshots.</summary>
public sealed class DemoWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so scripts, screenshots and game data of different
    /// tests do not mix.
    /// </summary>
    private readonly string _dir = AppProcess.NewDataDir();

    [WindowFact]
    public void DemoScene_DrawsTheLitRoomAndTheCanvasWhereTheyBelong()
    {
        string shot = Path.Combine(_dir, "demo.png");
        var r = RunApp("--scene", "Demo", "--frames", "20", "--screenshot", shot, "--window-size", "1280x720");

        Assert.Equal(0, r.ExitCode);
        var s = Screenshot.Load(shot);
        Assert.Equal((1280, 720), (s.Width, s.Height));

        // The button's face, in its colour, where the canvas puts it.
        var b = DemoCanvas.ButtonRect;
        // A patch inset from the button's top-left corner, which keeps the edge out of the mean.
        var face = s.Mean(b.X + 20, b.Y + 5, 40, 20);
        var want = DemoCanvas.ButtonColor;
        // Canvas colours run 0..1 and picture means 0..255, hence the scaling. A channel of 0.5
        // becomes 127.5 and passes between 102.5 and 152.5.
        Assert.True(Math.Abs(face.X - want.R * 255) < 25 && Math.Abs(face.Y - want.G * 255) < 25 && Math.Abs(face.Z - want.B * 255) < 25, $"button face {face}");
        // The title's white letters, and nothing white just below the title's box.
        var t = DemoCanvas.TitleRect;
        Assert.True(s.Share(t.X, t.Y, t.Width, t.Height, (r, g, b) => r > 200 && g > 200 && b > 200) > 0.03f);
        // Fails if the title wraps or sits too low, since its letters would then reach this strip.
        Assert.True(s.Share(t.X, t.Y + t.Height + 5, 400, 20, (r, g, b) => r > 230 && g > 230 && b > 230) < 0.01f);
        // The slider's gold fill at brightness 1 covers a third of the track.
        var sl = DemoCanvas.SliderRect;
        var fill = s.Mean(sl.X + 10, sl.Y + 10, 40, 20);
        // Gold means strong red with clearly less blue: at red 200, blue must stay below 140.
        Assert.True(fill.X > 150 && fill.Z < fill.X * 0.7f, $"slider fill {fill}");

        // The room: a lit wooden floor at the bottom, and the flashlight's pool brighter than the shadowed left wall.
        var floor = s.Mean(500, 900, 900, 150);
        Assert.True(floor.X > 35 && floor.X > floor.Z * 1.5f, $"floor {floor}");
        var pool = s.Mean(860, 440, 200, 120);
        var corner = s.Mean(20, 480, 300, 200);
        // Compares the two areas within one picture, so overall brightness matters less than the
        // contrast the flashlight makes.
        Assert.True(pool.X + pool.Y + pool.Z > (corner.X + corner.Y + corner.Z) * 1.5f, $"pool {pool} corner {corner}");
        Assert.True(s.Share(0, 0, 1920, 1080, Screenshot.IsMagenta) < 0.001f, "no surface should show the missing-picture colour");
    }

    [WindowFact]
    public void MissingPictureSoundAndFont_ShowMagenta_AndAreEachLoggedOnce()
    {
        string shot = Path.Combine(_dir, "fallbacks.png");
        var r = RunApp("--scene", DemoScenes.DemoFallbacks, "--frames", "20", "--screenshot", shot);

        Assert.Equal(0, r.ExitCode);
        var s = Screenshot.Load(shot);
        Assert.True(s.Share(760, 340, 400, 400, Screenshot.IsMagenta) > 0.2f, "the crate without its picture should be magenta");
        // The scene runs for 20 frames, so a message repeated on each frame would push these
        // counts above one.
        Assert.Equal(1, Count(r.Stdout, "missing-crate.png"));
        Assert.Equal(1, Count(r.Stdout, "missing-creak.ogg"));
        Assert.Equal(1, Count(r.Stdout, "Font 'NoSuchFont' not found"));
    }

    [WindowFact]
    public void ALightingShaderThatDoesNotCompile_IsLoggedOnce_AndSurfacesTurnMagenta()
    {
        // This test does not go through RunApp, so it must ensure the display itself.
        WindowEnvironment.EnsureDisplay();
        var log = new MemoryLogSink();
        // The sinks are process-wide; the memory sink lets the test count log entries after the
        // run.
        Log.SetSinks(log);
        string shot = Path.Combine(_dir, "broken-shader.png");
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        try
        {
            new ContentLibrary(ContentLibrary.Locate()!).Install(loop);
            Assert.NotNull(loop.Scenes.LoadScene(DemoScenes.Demo));
            int code = WindowHost.Run(loop, new WindowOptions
            {
                Frames = 5,
                ScreenshotPath = shot,
                LightingShaderSource = ("#version 330\nthis is not a shader", "#version 330\nnor is this"),
            });
            // A shader that fails to compile must not fail the run: the window still finishes its
            // frames and returns 0.
            Assert.Equal(0, code);
        }
        finally
        {
            // Leave no renderers or lights registered for the tests that follow in this process.
            foreach (var root in loop.Scenes.GetSceneByName(DemoScenes.Demo)?.GetRootObjects() ?? []) EngineObject.DestroyImmediate(root);
            // Comes after the roots are destroyed, so their teardown still happens with this loop
            // current.
            loop.ClearCurrentForShutdown();
            Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        }

        Assert.Single(log.Entries, e => e.Message.Contains("lighting shader did not compile"));
        var s = Screenshot.Load(shot);
        Assert.True(s.Share(0, 500, 1920, 580, Screenshot.IsMagenta) > 0.3f, "the room should be drawn flat magenta");
    }

    [WindowFact]
    public void AScriptClicksTheSliderInTheWindow_AndThePictureGetsBrighter()
    {
        string before = Path.Combine(_dir, "before.png"), after = Path.Combine(_dir, "after.png");
        var sl = DemoCanvas.SliderRect;
        string script = Path.Combine(_dir, "script.txt");
        // Times are seconds on the script's clock. Each screenshot has half a second before the
        // next step, and the click lands 4 pixels inside the slider's right end: with X 100 and
        // width 300, at 396.
        File.WriteAllText(script, $"""
            1.0 press Menu
            1.5 screenshot {before}
            2.0 click {sl.X + sl.Width - 4} {sl.Y + sl.Height / 2}
            2.5 screenshot {after}
            3.0 quit
            """);

        var r = RunApp("--scene", "Demo", "--script", script);

        Assert.Equal(0, r.ExitCode);
        // Both means cover the same patch of floor, so the slider is what should make the
        // difference. A luma of 40 before must exceed 52 after.
        float dark = Luma(Screenshot.Load(before).Mean(400, 700, 1100, 350));
        float bright = Luma(Screenshot.Load(after).Mean(400, 700, 1100, 350));
        Assert.True(bright > dark * 1.3f, $"floor luma {dark} then {bright}");
    }

    [Fact]
    public void EveryEngineKey_HasARaylibKey() => Assert.Empty(RaylibKeyMap.Unmapped);

    [Fact]
    public void AScriptedScreenshot_Headless_IsDeclinedInTheLog_AndTheScriptStillQuits()
    {
        string script = Path.Combine(_dir, "headless.txt");
        // The quit follows the screenshot on purpose: reaching it shows that the declined step did
        // not stop the script.
        File.WriteAllText(script, "0.1 screenshot nowhere.png\n0.3 quit\n");

        // Calls AppProcess directly because RunApp would demand a display, which a headless run
        // does not need.
        var r = AppProcess.Run(["--headless", "--scene", "Demo", "--script", script, "--data-dir", _dir]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("nowhere.png not written", r.Stdout);
        Assert.Contains("Stopped after", r.Stdout);
    }

    /// <summary>
    /// Adds the test's data folder and a 90-second limit. Output is written before the timeout
    /// check so a hung run still leaves its log; the exit code is left to the caller.
    /// </summary>
    private AppProcess.Result RunApp(params string[] args)
    {
        WindowEnvironment.EnsureDisplay();
        var r = AppProcess.Run([.. args, "--data-dir", _dir], TimeSpan.FromSeconds(90));
        output.WriteLine(r.Stdout);
        output.WriteLine(r.Stderr);
        Assert.False(r.TimedOut, "the game did not finish in time");
        return r;
    }

    private static int Count(string text, string fragment)
    {
        int n = 0;
        // The search resumes one character after each hit, so overlapping matches count too: "aa"
        // occurs twice in "aaa".
        for (int i = text.IndexOf(fragment, StringComparison.Ordinal); i >= 0; i = text.IndexOf(fragment, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0..255 scale of the means: an even grey
    /// of 100 gives 100.
    /// </summary>
    private static float Luma(System.Numerics.Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    public void Dispose()
    {
        // A file still held open can make the delete throw; the leftover folder is then tolerated
        // so cleanup does not fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
