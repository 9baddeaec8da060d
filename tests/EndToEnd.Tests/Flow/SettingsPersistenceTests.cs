using System.Globalization;
using System.Text.Json;
using EndToEnd.Tests.Window;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Flow;

/// <summary>
/// The look sensitivity changed with the keyboard in one run of the game executable and found by the next run on the
/// same data folder: in the settings it loads, in the settings window it opens, and in the stored record.
/// </summary>
public sealed class SettingsPersistenceTests(ITestOutputHelper output) : IDisposable
{
    // A fresh data folder starts at the game's default sensitivity; the slider spans 0.1 to 2, and Left and Right
    // move it by a tenth of that span.
    private const float DefaultSensitivity = 0.7f;
    // The sensitivity slider's authored key step.
    private const float SliderStep = 0.1f;
    private const int FirstRunSteps = 3;

    private static readonly TimeSpan HeadlessTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan SaveToolTimeout = TimeSpan.FromSeconds(30);

    // Each step waits for the screen it acts on; keys are two frames apart, so no two land in one frame. First run:
    // accept the privacy policy, leave the first-start brightness calibration, Start, pause once the level has faded
    // in, Settings (its sensitivity slider has the focus), three steps right, quit.
    private const string FirstRunScript = """
        0 wait 60 Window opened: PrivacyPolicy
        0 frames 2
        0 key Enter
        0 wait 60 Window opened: BrightnessCalibration
        0 frames 2
        0 key Escape
        0 wait 60 Window closed: BrightnessCalibration
        0 frames 2
        0 key Enter
        0 wait 60 Window closed: Fader
        0 frames 2
        0 key Escape
        0 wait 60 Window opened: PausePopup
        0 frames 2
        0 key Down
        0 frames 2
        0 key Enter
        0 wait 60 Window opened: SettingsPopup
        0 frames 2
        0 key Right
        0 frames 2
        0 key Right
        0 frames 2
        0 key Right
        0 frames 2
        0 quit
        """;

    // Second run: consent is stored, so the menu comes first; Start, pause, Settings, one step right, quit.
    private const string SecondRunScript = """
        0 wait 60 Window opened: MainMenuTopBar
        0 frames 2
        0 key Enter
        0 wait 60 Window closed: Fader
        0 frames 2
        0 key Escape
        0 wait 60 Window opened: PausePopup
        0 frames 2
        0 key Down
        0 frames 2
        0 key Enter
        0 wait 60 Window opened: SettingsPopup
        0 frames 2
        0 key Right
        0 frames 2
        0 quit
        """;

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

    [Fact]
    public void SensitivityChangedInOneHeadlessRun_IsLoadedAndShownByTheNext() => ChangeThenReload(windowed: false);

    [WindowFact]
    public void SensitivityChangedInOneWindowedRun_IsLoadedAndShownByTheNext() => ChangeThenReload(windowed: true);

    private void ChangeThenReload(bool windowed)
    {
        if (windowed) WindowEnvironment.EnsureDisplay();
        var changed = Steps(FirstRunSteps);

        var first = RunGame("first", FirstRunScript, windowed);
        Assert.Contains(LoadedLine(DefaultSensitivity), first.Stdout);
        Assert.Equal(changed, StoredSensitivity());

        var second = RunGame("second", SecondRunScript, windowed);
        Assert.Contains(LoadedLine(changed), second.Stdout);
        Assert.DoesNotContain(LoadedLine(DefaultSensitivity), second.Stdout);
        // The step in the second run starts from the value the settings window showed.
        Assert.Equal(Steps(FirstRunSteps + 1), StoredSensitivity());
    }

    private AppProcess.Result RunGame(string name, string script, bool windowed)
    {
        var scriptFile = Path.Combine(_dataDir, name + "-run.txt");
        File.WriteAllText(scriptFile, script);
        string[] args = windowed
            ? ["--script", scriptFile, "--data-dir", _dataDir, "--window-size", "960x540"]
            : ["--headless", "--script", scriptFile, "--data-dir", _dataDir];

        var r = AppProcess.Run(args, windowed ? WindowTimeout : HeadlessTimeout);
        output.WriteLine($"--- {name} run ---\n{r.Stdout}{r.Stderr}");

        Assert.False(r.TimedOut, $"the {name} run did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Log);
        return r;
    }

    /// <summary>The sensitivity in the newest settings slot, read back by the save tool.</summary>
    private float StoredSensitivity()
    {
        var check = AppProcess.Run(["save", "check", _dataDir], SaveToolTimeout);
        Assert.False(check.TimedOut, "save check did not finish in time");
        Assert.True(check.ExitCode == 0, "a record file is not readable:\n" + check.Stdout);
        var newest = check.Stdout.Split('\n')
            .Single(l => l.StartsWith("/AppData/SettingsData", StringComparison.Ordinal) && l.Contains("newest slot", StringComparison.Ordinal));
        var file = Path.Combine(_dataDir, newest.Split(' ', 2)[0].TrimStart('/'));

        var show = AppProcess.Run(["save", "show", file], SaveToolTimeout);
        Assert.False(show.TimedOut, "save show did not finish in time");
        Assert.True(show.ExitCode == 0, show.Stdout);
        using var json = JsonDocument.Parse(show.Stdout[show.Stdout.IndexOf('{')..]);
        return json.RootElement.GetProperty("sensitivity").GetSingle();
    }

    private static string LoadedLine(float sensitivity) => "Settings loaded: sensitivity " + sensitivity.ToString(CultureInfo.InvariantCulture);

    // Each step adds to the value in single precision, as the slider does.
    private static float Steps(int count)
    {
        var value = DefaultSensitivity;
        for (var i = 0; i < count; i++) value += SliderStep;
        return value;
    }
}
