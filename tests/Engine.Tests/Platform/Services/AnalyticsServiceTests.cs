/*
 * Checks the event log that AnalyticsService writes as one JSON object per line. Each test builds
 * a service on a path in its own temporary folder and logs events, which are queued, so it calls
 * Flush or Dispose before reading the file. Lines then parses the file, and the tests compare
 * names and values in the order they were logged.
 */
using System.Text.Json;
using Engine.Platform.Services;

namespace Engine.Tests.Platform.Services;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("analytics-").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Nothing here creates the logs folder, so the service has to make it before its first write.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "logs", AnalyticsService.FileName);

    /// <summary>
    /// Allowed starts as true here, so a test that wants the run forbidden must set it back before
    /// Initialize.
    /// </summary>
    private AnalyticsService Service(string? path = null) => new(() => path ?? FilePath) { Allowed = true };

    /// <summary>
    /// A missing file gives an empty array, so checks that an event is absent hold whether or not a
    /// file was made.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray() : [];

    private enum Door { Closed, Opened }

    [Fact]
    public void EachEvent_IsOneJsonLine_WithItsNameAndTypedValues_AfterTheSessionStart()
    {
        using var sdk = Service();
        sdk.Initialize();

        sdk.LogEvent("Ads", ["PlayerDeath", Door.Opened, 2.5f, 3, true, null]);
        sdk.LogEvent("Progression", ["Level1"]);
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));

        var lines = Lines(FilePath);
        Assert.Equal(["session_start", "Ads", "Progression"], lines.Select(l => l.GetProperty("event").GetString()));
        var values = lines[1].GetProperty("values");
        Assert.Equal("PlayerDeath", values[0].GetString());
        // The enum goes out by its name, not its number.
        Assert.Equal("Opened", values[1].GetString());
        Assert.Equal(2.5, values[2].GetDouble());
        Assert.Equal(3, values[3].GetInt32());
        Assert.True(values[4].GetBoolean());
        Assert.Equal(JsonValueKind.Null, values[5].ValueKind);
        Assert.Single(lines.Select(l => l.GetProperty("session").GetString()).Distinct());
        Assert.True(lines[1].GetProperty("time").GetDateTime() <= DateTime.UtcNow);
    }

    public static TheoryData<string, bool, bool, bool> Switches => new()
    {
        // case, initialised, allowed by the command line, enabled by the player
        { "not initialised", false, true, true },
        { "forbidden for the run", true, false, true },
        { "turned off by the player", true, true, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void NothingIsRecorded_UnlessStartedAllowedAndEnabled(string why, bool initialise, bool allowed, bool enabled)
    {
        using var sdk = Service();
        sdk.Allowed = allowed;
        sdk.Enabled = enabled;
        if (initialise) sdk.Initialize();

        sdk.LogEvent("Ads", ["x"]);
        sdk.Flush(TimeSpan.FromSeconds(5));

        Assert.False(sdk.IsRecording, why);
        // Only the Ads event is looked for, so a session_start line would not fail a case.
        Assert.DoesNotContain(Lines(FilePath), l => l.GetProperty("event").GetString() == "Ads");
    }

    [Fact]
    public void ThePlayersSwitch_StopsAndResumesRecording()
    {
        using var sdk = Service();
        sdk.Initialize();
        sdk.LogEvent("A", []);
        sdk.Enabled = false;
        sdk.LogEvent("B", []);
        sdk.Enabled = true;
        sdk.LogEvent("C", []);
        sdk.Flush(TimeSpan.FromSeconds(5));

        Assert.Equal(["session_start", "A", "C"], Lines(FilePath).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsReportedOnce_AndNothingThrows()
    {
        // A regular file stands where a parent folder is needed, so creating the logs folder below
        // it fails whatever rights the account has.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the logs folder should be");
        using var sdk = Service(Path.Combine(blocker, "logs", AnalyticsService.FileName));
        sdk.Initialize();

        for (int i = 0; i < 20; i++) sdk.LogEvent("Ads", [i]);

        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        // Twenty events are lost but only one warning appears, and Flush still reports that the
        // queue was worked off.
        Assert.Single(_log.Warnings, w => w.Contains("Analytics: cannot write"));
    }

    [Fact]
    public void Dispose_WritesWhatIsQueued_ThenRecordsNothingMore()
    {
        var sdk = Service();
        sdk.Initialize();
        for (int i = 0; i < 500; i++) sdk.LogEvent("Step", [i]);

        sdk.Dispose();
        sdk.LogEvent("Late", []);

        var lines = Lines(FilePath);
        // One session_start and 500 steps make 501 lines; the last carries 499 because i starts at
        // 0, which also shows that Late was not written.
        Assert.Equal(501, lines.Length);
        Assert.Equal(499, lines[^1].GetProperty("values")[0].GetInt32());
    }
}
