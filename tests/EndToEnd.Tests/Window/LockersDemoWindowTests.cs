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
        // From the room's first lit frames (the first frames, which build shaders and shadow maps, are the slowest and
        // would cut the walk short): up to the padlock door and into it, so the place does not depend on the frame rate;
        // the first picture once the player has come to rest there (the walk's momentum dies out within half a second),
        // the try after it is written, the second picture once the message is up.
        File.WriteAllText(script, $"""
            0 wait 60 LockersDemo: the graph door is held shut
            0 wait 60 Shadow maps of
            0 frames 10
            0 move -0.35 0.94 3.2
            3.2 move 0 1 1.5
            5.5 screenshot {before}
            5.5 wait 30 Screenshot written: {before}
            5.5 press Interact
            5.5 wait 30 Window opened: HudLockedDoor
            5.5 frames 2
            5.5 screenshot {after}
            5.5 wait 30 Screenshot written: {after}
            5.5 quit
            """);

        var r = AppProcess.Run(["--scene", "LockersDemo", "--data-dir", _dir, "--script", script, "--window-size", "1280x720"], TimeSpan.FromSeconds(120));
        output.WriteLine(r.Stdout);

        Assert.False(r.TimedOut, "the demo did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Log);
        var textBefore = Screenshot.Load(before).Share(BandX, BandY, BandWidth, BandHeight, IsMessageText);
        var textAfter = Screenshot.Load(after).Share(BandX, BandY, BandWidth, BandHeight, IsMessageText);
        Assert.True(textAfter > 0.02f && textAfter > textBefore * 4, $"message text share {textBefore} before, {textAfter} after");
    }
}
