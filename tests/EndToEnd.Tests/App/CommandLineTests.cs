/*
 * Checks the game's command line from outside: each test starts the built executable through
 * AppProcess.Run and judges it by exit code, printed text and the files it leaves. The codes
 * asserted are 0 for a run that ends normally, 1 when a scene, cinematic or display is not to be
 * had, and 2 for a bad argument or data folder. Tests that look at written files use new folders,
 * so no earlier run's output can satisfy them.
 */
namespace EndToEnd.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--window-size", "12by7")]
    [InlineData("--cinematic-shots", "shots")]
    public void BadArguments_PrintUsage_AndExitWithCodeTwo(params string[] args)
    {
        var r = AppProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage:", r.Stderr);
    }

    [Theory]
    [InlineData("PlayerDeath_Cinematic", 0, "Cinematic shots: 'PlayerDeath_Cinematic' completed after")]
    [InlineData("No_Such_Cinematic", 1, "no shots of 'No_Such_Cinematic'; the run ends")]
    public void ALaunchedCinematicWithShots_EndsTheRunWhenItIsOver_OrAtOnceWhenItCannotPlay(string cinematic, int code, string expected)
    {
        var data = AppProcess.NewDataDir();
        // There is no frame limit, so the run has to end by itself, once the cinematic completes
        // or at once when it cannot play; the 120 seconds are only a ceiling.
        var r = AppProcess.Run(["--headless", "--scene", "Level1", "--cinematic", cinematic, "--cinematic-shots", Path.Combine(data, "shots"), "--data-dir", data],
            TimeSpan.FromSeconds(120));
        Assert.False(r.TimedOut, "the run ended by itself");
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(expected, r.Stdout + r.Stderr);
        // Expected in both rows: taking the place of the intro is announced even for a name that
        // turns out to have nothing to play.
        Assert.Contains($"playing '{cinematic}' in place of the intro", r.Stdout);
    }

    [Fact]
    public void HeadlessRun_WithFrameLimit_StopsWithCodeZero_AndWritesTheLogFiles()
    {
        var data = AppProcess.NewDataDir();
        var logFile = Path.Combine(data, "extra.log");
        var r = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--log", logFile]);
        Assert.False(r.TimedOut);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Stopped after 30 frames", r.Stdout);
        Assert.Contains("Stopped after 30 frames", File.ReadAllText(logFile));
        // The log named by --log comes in addition to last.log, which still has to appear under
        // the data folder.
        Assert.True(File.Exists(Path.Combine(data, "logs", "last.log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRun_RecordsItsAnalyticsSession_UnlessToldNotTo(bool noAnalytics)
    {
        var data = AppProcess.NewDataDir();
        string[] args = ["--headless", "--frames", "30", "--data-dir", data];
        var r = AppProcess.Run(noAnalytics ? [.. args, "--no-analytics"] : args);

        Assert.Equal(0, r.ExitCode);
        var file = Path.Combine(data, "logs", "analytics.jsonl");
        if (noAnalytics)
        {
            Assert.False(File.Exists(file));
            Assert.Contains("Analytics are off for this run", r.Stdout);
        }
        else
        {
            Assert.Contains(File.ReadAllLines(file), l => l.Contains("\"event\":\"session_start\""));
        }
    }

    /// <summary>
    /// A path that climbs out of the content folder must be answered like an unknown scene name,
    /// with code 1.
    /// </summary>
    [Theory]
    [InlineData("Empty", "Content: ", 0)]
    [InlineData("NoSuchScene", "Scene 'NoSuchScene' is not in the content", 1)]
    [InlineData("../../etc/passwd", "is not in the content", 1)]
    public void SceneFlag_OpensContentScenes_AndStopsOnUnknownOnes(string scene, string expected, int code)
    {
        var r = AppProcess.Run(["--headless", "--frames", "5", "--scene", scene, "--data-dir", AppProcess.NewDataDir()]);
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(expected, r.Stdout + r.Stderr);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void ContentWithoutTheBootScene_StopsWithCodeOne_EvenWithoutAFrameLimit(string content)
    {
        var data = AppProcess.NewDataDir();
        var folder = Path.Combine(data, "content");
        // In the "missing" case the folder is never created, so --content names a path that does
        // not exist.
        if (content == "empty") Directory.CreateDirectory(folder);

        // Without --frames nothing else would stop the run; a game that kept going would be killed
        // after 30 seconds and show as TimedOut.
        var r = AppProcess.Run(["--headless", "--content", folder, "--data-dir", data], TimeSpan.FromSeconds(30));

        Assert.False(r.TimedOut);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Scene 'StartScene' is not in the content", r.Stderr);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("inside-file")]
    [InlineData("dangling-link")]
    [InlineData("proc")]
    public void UnusableDataFolder_IsNamedAndStopsWithCodeTwo(string kind)
    {
        var scratch = AppProcess.NewDataDir();
        var file = Path.Combine(scratch, "a-file");
        File.WriteAllText(file, "x");
        // Four ways a folder cannot be had: the path is a regular file, it lies beneath a regular
        // file, it is a link whose target was never created, or it is under /proc, where the
        // kernel allows no new folders.
        var folder = kind switch
        {
            "file" => file,
            "inside-file" => Path.Combine(file, "saves"),
            "dangling-link" => Path.Combine(scratch, "link"),
            _ => "/proc/no-such-folder",
        };
        if (kind == "dangling-link") File.CreateSymbolicLink(folder, Path.Combine(scratch, "gone"));

        var r = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", folder]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"the data folder '{folder}' cannot be used", r.Stderr);
        // .NET prints "Unhandled exception" when an exception ends the process, so this tells a
        // reported failure from a crash.
        Assert.DoesNotContain("Unhandled", r.Stderr);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--log")]
    [InlineData("--script")]
    [InlineData("--screenshot")]
    [InlineData("--scene")]
    public void EmptyValue_IsAUsageError(string option)
    {
        var r = AppProcess.Run(["--headless", "--frames", "3", option, ""]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"{option} needs a value", r.Stderr);
    }

    [Fact]
    public void AFrameCountThatIsNotANumber_NamesItsOption()
    {
        var r = AppProcess.Run(["--frames", "abc"]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--frames: 'abc' is not a whole number", r.Stderr);
    }

    [Fact]
    public void ALogOnAFullDevice_IsGivenUpOnce_AndTheRunEndsNormally()
    {
        var r = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", AppProcess.NewDataDir(), "--log", "/dev/full"]);

        Assert.Equal(0, r.ExitCode);
        // On Linux a write to /dev/full fails as if the disk were full; Single requires exactly
        // one line about it, so a notice repeated for each failed write fails the test.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("/dev/full cannot be written"));
        Assert.DoesNotContain("Unhandled", r.Stderr);
    }

    [Fact]
    public void ALogTheDataFolderRefuses_DoesNotCostTheLogAskedFor()
    {
        var data = AppProcess.NewDataDir();
        // A file occupying the name "logs" keeps the game from making that folder, so last.log
        // cannot open; the --log file lies in a separate folder and must still be written.
        File.WriteAllText(Path.Combine(data, "logs"), "a file where the logs folder goes");
        var extra = Path.Combine(AppProcess.NewDataDir(), "extra.log");

        var r = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", data, "--log", extra]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("last.log could not be opened", r.Stdout);
        Assert.Contains("Stopped after 10 frames", File.ReadAllText(extra));
    }

    [Fact]
    public void AScreenshotAskedForWithoutTheWindow_IsWarnedAbout()
    {
        var shot = Path.Combine(AppProcess.NewDataDir(), "shot.png");

        var r = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", AppProcess.NewDataDir(), "--screenshot", shot]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot needs the window", r.Stdout);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void ADisplayThatDoesNotAnswer_StopsWithCodeOneAndSaysSo()
    {
        // Leaving out --headless makes the game need a display, and both variables are overridden
        // for the child so it does not inherit the display of the test machine.
        var r = AppProcess.Run(["--frames", "3", "--data-dir", AppProcess.NewDataDir()], env: new Dictionary<string, string>
        {
            ["DISPLAY"] = ":999",
            ["WAYLAND_DISPLAY"] = "",
        });

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No display could be opened", r.Stderr);
    }

    [Fact]
    public void HugeLookInAScript_LeavesThePhysicsRunning()
    {
        var data = AppProcess.NewDataDir();
        var script = Path.Combine(data, "look.txt");
        // 3.4e38 lies just under the largest float, about 3.403e38, so each value is finite but
        // two added together, 6.8e38, overflow to infinity. The looks come in pairs at the same
        // time, first positive, then negative, and the quit at 0.8 ends the run, which has no
        // frame limit.
        File.WriteAllText(script, "0.1 look 3.4e38 3.4e38\n0.1 look 3.4e38 3.4e38\n0.3 look -3.4e38 -3.4e38\n0.3 look -3.4e38 -3.4e38\n0.8 quit\n");

        var r = AppProcess.Run(["--headless", "--scene", "CharacterDemo", "--data-dir", data, "--script", script]);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("EXCEP", r.Stdout + r.Stderr);
        Assert.DoesNotContain("must be finite", r.Stdout + r.Stderr);
    }
}
