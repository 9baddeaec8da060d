using EndToEnd.Tests.Screens;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>The lockers demo room in a real window, walked by an input script, checked by its screenshots.</summary>
public sealed class LockersDemoWindowTests(ITestOutputHelper output) : IDisposable
{
    // The locked-door message panel: 1100 × 110 reference pixels, 170 above the bottom edge.
    private const float BandX = 410, BandY = 800, BandWidth = 1100, BandHeight = 110;

    private readonly string _dir = AppProcess.NewDataDir();

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsMessageText(int r, int g, int b) => r > 190 && g > 185 && b > 175;

    [WindowFact]
    public void TryingThePadlockDoorWithoutItsKey_ShowsTheLockerMessageAtTheBottomOfTheScreen()
    {
        WindowEnvironment.EnsureDisplay();
        Directory.CreateDirectory(ScreenRenderingTests.ShotsFolder);
        string before = Path.Combine(_dir, "before.png");
        string after = Path.Combine(ScreenRenderingTests.ShotsFolder, "lockers-demo-message-1280x720.png");
        string script = Path.Combine(_dir, "script.txt");
        // Nothing until the room has surely loaded (the script's clock starts with the window); then up to the padlock
        // door, into it (so the place does not depend on the frame rate), a step back, and a try. The press comes half a
        // second after the first picture, so that a slow frame (a loaded machine) cannot hold both.
        File.WriteAllText(script, $"""
            4.0 move -0.35 0.94 3.2
            7.2 move 0 1 1.5
            8.7 move 0 -1 0.6
            9.4 screenshot {before}
            9.9 press Interact
            10.4 screenshot {after}
            10.7 quit
            """);

        var r = AppProcess.Run(["--scene", "LockersDemo", "--data-dir", _dir, "--script", script, "--window-size", "1280x720"], TimeSpan.FromSeconds(120));
        output.WriteLine(r.Stdout);

        Assert.False(r.TimedOut, "the demo did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Stdout);
        var textBefore = Screenshot.Load(before).Share(BandX, BandY, BandWidth, BandHeight, IsMessageText);
        var textAfter = Screenshot.Load(after).Share(BandX, BandY, BandWidth, BandHeight, IsMessageText);
        Assert.True(textAfter > 0.02f && textAfter > textBefore * 4, $"message text share {textBefore} before, {textAfter} after");
    }
}
