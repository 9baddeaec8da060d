/*
 * Checks that display settings survive saving and loading, that bad files fall back to defaults
 * with a warning, and how frame times are summed up. Each test gets its own temporary folder and a
 * memory sink in place of the log's sinks; Dispose resets the static render settings and sets a
 * console sink.
 */
using Engine.Core.Logging;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "display-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public DisplaySettingsTests()
    {
        Directory.CreateDirectory(_dir);
        Log.SetSinks(_log);
    }

    [Fact]
    public void SaveThenLoad_KeepsEveryChoice_AndAppliesBrightnessAndFieldOfView()
    {
        string path = Path.Combine(_dir, "display.json");
        // Mute and VSync off differ from the defaults, Pause and on, so a choice lost on the way
        // would show.
        new DisplaySettings { FocusLoss = FocusLossBehaviour.Mute, VSync = false, Fullscreen = true, Brightness = 1.6f, FieldOfView = 80 }.Save(path);

        var back = DisplaySettings.Load(path);
        back.ApplyToRenderSettings();

        Assert.Equal(FocusLossBehaviour.Mute, back.FocusLoss);
        Assert.False(back.VSync);
        Assert.True(back.Fullscreen);
        Assert.Equal(1.6f, RenderSettings.Brightness);
        Assert.Equal(80f, RenderSettings.FieldOfView);
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, JSON that is not an object, and
    /// an object with a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"vsync\": \"yes\"}")]
    public void ADamagedFile_GivesTheDefaults_WithOneWarning(string text)
    {
        string path = Path.Combine(_dir, "display.json");
        File.WriteAllText(path, text);

        var s = DisplaySettings.Load(path);

        Assert.Equal(FocusLossBehaviour.Pause, s.FocusLoss);
        Assert.True(s.VSync);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AnUnknownFocusChoice_KeepsTheDefault_AndTheRestIsRead()
    {
        string path = Path.Combine(_dir, "display.json");
        File.WriteAllText(path, "{\"focusLoss\": \"Explode\", \"brightness\": 9}");

        var s = DisplaySettings.Load(path);

        Assert.Equal(FocusLossBehaviour.Pause, s.FocusLoss);
        // The 9 in the file is held to the upper limit of 4.
        Assert.Equal(4f, s.Brightness);
        Assert.Single(_log.Entries, e => e.Message.Contains("Explode"));
    }

    [Fact]
    public void FrameTimes_GiveMedianAndNearestRankPercentile_AfterTheWarmUp()
    {
        var r = new FrameTimeRecorder { WarmUpFrames = 2 };
        r.Add(500);
        r.Add(500);
        for (int i = 1; i <= 100; i++) r.Add(i);

        // The two slow frames fall in the warm-up and are dropped, leaving 1 to 100. By nearest
        // rank the median is the 50th value, not the mean 50.5, and P99 is the 99th.
        Assert.Equal(100, r.Count);
        Assert.Equal(50, r.Median);
        Assert.Equal(99, r.P99);
    }

    public void Dispose()
    {
        RenderSettings.Reset();
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        Directory.Delete(_dir, recursive: true);
    }
}
