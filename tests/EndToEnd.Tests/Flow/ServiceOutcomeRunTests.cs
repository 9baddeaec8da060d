using Engine.Content;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Flow;

/// <summary>
/// The game executable headless from a fresh data folder with each outcome a tester can give the stand-in services
/// (sign-in cancelled or failing, advertisements that never fill or fail to show, no internet): consent, menu, level
/// and two deaths still run through, and the advertisement request of the second death ends as the outcome says.
/// </summary>
public sealed class ServiceOutcomeRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = AppProcess.NewDataDir();
    private readonly ContentOverlay _content = new(ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found."));

    public void Dispose()
    {
        _content.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private const string Script = """
        0 wait 60 LevelLoaderGlobal: Add StartSceneLoader
        0.5 key Enter
        0.5 wait 60 LevelLoaderGlobal: Add MainMenuLoader
        # the first start's brightness calibration opens with the menu; Escape passes it
        1.5 key Escape
        2.0 key Enter
        2.0 wait 60 LevelLoaderGlobal: Add LevelLoader
        2.0 wait 120 Cinematic Intro_Cinematic
        3.5 do hit-player
        3.5 wait 30 PlayerProvider: the player respawned
        4.5 do hit-player
        4.5 wait 30 PlayerProvider: the player respawned
        5.5 quit
        """;

    public static TheoryData<string, string, bool, string, string> Outcomes => new()
    {
        // sign-in, advertisements, online, a log line the outcome gives, the analytics line of the second death's request
        { "error", "nofill", true, "Failed authenticating user with Play Games", "" },
        { "canceled", "showfails", true, "Canceled authenticating user with Play Games", "\"FailedShow\",\"Interstitial\",\"mediation\",\"PlayerDeath\"" },
        { "success", "fill", false, "Success authenticating user with Play Games", "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EveryOutcome_TheGameStillRunsFromConsentThroughTwoDeaths(string signIn, string ads, bool online, string outcomeLine, string adEvent)
    {
        File.WriteAllText(Path.Combine(_dataDir, "stand-in-services.json"), $$"""{"signInOutcome": "{{signIn}}", "adOutcome": "{{ads}}", "adLoadDelayMs": 100}""");
        // Offline: the ping address is no address and the reachability address has nothing listening.
        if (!online) File.WriteAllText(Path.Combine(_content.Root, "deployment.json"), """{"pingAddress": "no-address", "reachabilityUrl": "http://127.0.0.1:1/generate_204"}""");
        var script = Path.Combine(_dataDir, "run.txt");
        File.WriteAllText(script, Script);

        var r = AppProcess.Run(["--headless", "--content", _content.Root, "--data-dir", _dataDir, "--script", script], TimeSpan.FromSeconds(180));
        output.WriteLine(r.Stdout + r.Stderr);

        Assert.False(r.TimedOut, "the run did not finish");
        Assert.Equal(0, r.ExitCode);
        var log = (r.Stdout + r.Stderr).Split('\n');
        Assert.Contains(log, l => l.Contains(outcomeLine, StringComparison.Ordinal));
        Assert.Equal(online, log.Any(l => l.Contains("Internet: available", StringComparison.Ordinal)));
        // The failing sign-in's own error line is the only error.
        Assert.DoesNotContain(log, l => l.Contains("ERROR", StringComparison.Ordinal) && !l.Contains("Failed authenticating user with Play Games", StringComparison.Ordinal));
        Assert.Equal(2, log.Count(l => l.Contains("PlayerProvider: the player respawned", StringComparison.Ordinal)));
        var analytics = File.ReadAllLines(Path.Combine(_dataDir, "logs", "analytics.jsonl"));
        Assert.DoesNotContain(analytics, l => l.Contains("\"Show\",\"Interstitial\"", StringComparison.Ordinal));
        if (adEvent.Length > 0) Assert.Contains(analytics, l => l.Contains(adEvent, StringComparison.Ordinal));
    }
}
