using EndToEnd.Tests.Window;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Screens;

/// <summary>The game executable in a 1280×720 window, played by an input script with the keyboard, photographed on the way.</summary>
public sealed class WindowedFlowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = AppProcess.NewDataDir();

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsAccentRed(int r, int g, int b) => r > 90 && r > g * 2.2f && r > b * 2.2f;

    [WindowFact]
    public void KeyboardOnly_InTheWindow_ConsentMenuLevelPauseSettingsAndBack()
    {
        WindowEnvironment.EnsureDisplay();
        var shots = ScreenRenderingTests.ShotsFolder;
        Directory.CreateDirectory(shots);
        string Shot(string name) => Path.Combine(shots, $"flow-{name}-1280x720.png");
        var script = Path.Combine(_dataDir, "flow.txt");
        // Each step waits for the screen it acts on to open (or close); a picture comes two frames after that, so the
        // screen is drawn, and a key one frame after a picture, so the two never share a frame.
        File.WriteAllText(script, $"""
            0 wait 60 Window opened: PrivacyPolicy
            0 frames 2
            0 screenshot {Shot("1-consent")}
            0 frames 1
            0 key Enter
            0 wait 60 Window opened: MainMenuTopBar
            0 wait 60 Window opened: BrightnessCalibration
            0 frames 2
            0 key Escape
            0 wait 60 Window closed: BrightnessCalibration
            0 frames 2
            0 screenshot {Shot("2-menu")}
            0 frames 1
            0 key Enter
            0 wait 60 Window closed: Fader
            0 frames 2
            0 key Escape
            0 wait 60 Window opened: PausePopup
            0 frames 2
            0 screenshot {Shot("3-pause")}
            0 frames 1
            0 key Down
            0 frames 2
            0 key Enter
            0 wait 60 Window opened: SettingsPopup
            0 frames 2
            0 screenshot {Shot("4-settings")}
            0 frames 1
            0 key Escape
            0 wait 60 Window closed: SettingsPopup
            0 frames 2
            0 screenshot {Shot("5-pause-again")}
            0 frames 1
            0 key Down
            0 frames 2
            0 key Enter
            0 wait 60 Window opened: ConfirmationPopup
            0 frames 2
            0 key Enter
            0 wait 60 Window opened: MainMenuTopBar
            0 frames 2
            0 screenshot {Shot("6-menu-again")}
            0 frames 1
            0 quit
            """);

        var r = AppProcess.Run(["--data-dir", _dataDir, "--script", script, "--window-size", "1280x720"], TimeSpan.FromSeconds(120));
        output.WriteLine(r.Stdout);

        Assert.False(r.TimedOut, "the game did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Log);
        // Consent: the red Accept button low in the panel; menu: the focused, red first entry on the left.
        Assert.True(Screenshot.Load(Shot("1-consent")).Share(500, 780, 920, 80, IsAccentRed) > 0.4f, "consent");
        Assert.True(Screenshot.Load(Shot("2-menu")).Share(110, 425, 430, 70, IsAccentRed) > 0.4f, "menu");
        // Pause over the level, settings over the pause, the pause again (focus back on Settings), and the menu at the end.
        Assert.True(Screenshot.Load(Shot("3-pause")).Share(700, 460, 520, 80, IsAccentRed) > 0.4f, "pause");
        Assert.True(Screenshot.Load(Shot("4-settings")).Share(680, 150, 560, 780, IsAccentRed) > 0.005f, "settings");
        Assert.True(Screenshot.Load(Shot("4-settings")).Share(1520, 945, 320, 70, IsAccentRed) < 0.05f, "settings: unfocused Back is not red");
        Assert.True(Screenshot.Load(Shot("5-pause-again")).Share(700, 560, 520, 80, IsAccentRed) > 0.4f, "pause again, back on Settings");
        Assert.True(Screenshot.Load(Shot("6-menu-again")).Share(110, 425, 430, 70, IsAccentRed) > 0.4f, "menu again");
    }
}
