using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>The game in a window keeps to its target frame rate in the menus, also on a display without vsync.</summary>
public sealed partial class FrameRateWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = AppProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void TheMenus_RunAtAboutSixtyFramesASecond()
    {
        WindowEnvironment.EnsureDisplay();
        var script = Path.Combine(_dir, "menu.txt");
        // A second of the consent screen, then six seconds of the main menu, both counted from when they opened, so a
        // slow start does not eat into the frames measured.
        File.WriteAllText(script, """
            0 wait 60 Window opened: PrivacyPolicy
            1.0 key Enter
            1.0 wait 60 Window opened: MainMenuTopBar
            7.0 quit
            """);

        var r = AppProcess.Run(["--data-dir", _dir, "--script", script, "--bench", "--window-size", "960x540"], TimeSpan.FromSeconds(90));
        output.WriteLine(r.Stdout);

        Assert.False(r.TimedOut, "the game did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("LevelLoaderGlobal: Add MainMenuLoader", r.Stdout);
        Assert.DoesNotContain("Input script ", r.Stdout);
        var summary = FrameTimes().Match(r.Stdout);
        Assert.True(summary.Success, "no frame-time summary");
        var frames = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
        var medianMs = double.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture);
        var rate = 1000.0 / medianMs;
        Assert.True(frames > 150, $"only {frames} frames in seven seconds");
        Assert.InRange(rate, 54.0, 66.0);
    }

    [GeneratedRegex(@"Frame time: (\d+) frames, median ([\d.]+) ms")]
    private static partial Regex FrameTimes();
}
