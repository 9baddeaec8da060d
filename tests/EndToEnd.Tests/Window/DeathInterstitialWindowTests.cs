using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using EndToEnd.Tests.Flow;
using EndToEnd.Tests.Screens;
using Engine.Content;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// The game from a fresh data folder in a window with the real services and their stand-ins: consent, sign-in and the
/// ads start-up before the main menu, the level, then five deaths caused by the input script. The "PlayerDeath"
/// interstitial must be up after deaths 2 to 5 and not after the first, refuse to close during its countdown, and
/// close by Escape, Enter and its Close button, with the level going on behind it. The script waits on log lines,
/// not on the clock, and the pictures are read for the advertisement and the HUD.
/// </summary>
public sealed class DeathInterstitialWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Shown = "[Ads mediation] interstitial shown";
    private const string Closed = "[Ads mediation] interstitial closed";
    private const string Respawned = "PlayerProvider: the player respawned";
    private const int AdSeconds = 3;

    private readonly string _dataDir = AppProcess.NewDataDir();
    private readonly ContentOverlay _content = new(ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found."));
    private readonly LoopbackHttpServer _reachability = new();
    private readonly StringBuilder _script = new();
    private double _clock;

    public void Dispose()
    {
        _reachability.Dispose();
        _content.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Shot(string name) => Path.Combine(ScreenRenderingTests.ShotsFolder, $"death-ads-{name}-1280x720.png");

    // The gold frame, the yellow title and the red close button of the test advertisement; the HUD's filled life dot.
    private static bool IsGold(int r, int g, int b) => r > 170 && g > 140 && b < 100;
    private static bool IsCloseRed(int r, int g, int b) => r > 140 && g < 70 && b < 70;
    private static bool IsDotRed(int r, int g, int b) => r > 110 && r > g * 2.2f && r > b * 2.2f;

    private static bool AdIsUp(Screenshot s) => s.Share(400, 201, 1120, 6, IsGold) > 0.8f && s.Share(620, 250, 680, 120, IsGold) > 0.05f;
    private static bool CloseButtonIsUp(Screenshot s) => s.Share(1580, 50, 280, 60, IsCloseRed) > 0.8f;

    // Centres of the HUD's five life dots, left to right, in reference pixels.
    private static readonly float[] DotX = [871, 916, 960, 1004, 1047];
    private static int DeathsOnTheHud(Screenshot s) => DotX.Count(x => s.Share(x - 6, 102, 12, 12, IsDotRed) > 0.6f);

    /// <summary>A script line <paramref name="after"/> seconds of script clock after the previous one.</summary>
    private void Then(double after, string verb)
    {
        _clock += after;
        _script.AppendLine(CultureInfo.InvariantCulture, $"{_clock:0.###} {verb}");
    }

    private void WaitFor(string text, int seconds = 60) => Then(0, $"wait {seconds} {text}");

    /// <summary>A screenshot, and the script waits until it is written: the input after it cannot reach the picture.</summary>
    private void Shoot(double after, string name)
    {
        Then(after, $"screenshot {Shot(name)}");
        WaitFor(Path.GetFileName(Shot(name)), 30);
    }

    [WindowFact]
    public void DeathsTwoToFive_ShowThePlayerDeathInterstitial_ClosedByEscapeEnterAndItsButton_AndTheGameGoesOn()
    {
        WindowEnvironment.EnsureDisplay();
        Directory.CreateDirectory(ScreenRenderingTests.ShotsFolder);
        // A tester's set-up: the reachability address answers (so the remote configuration is fetched), the remote
        // configuration shows every interstitial (no interval) with the ads' debug lines on, and the stand-in
        // advertisement may be closed after a short countdown. The shipped configuration is not touched.
        _reachability.Set("/generate_204", new LoopbackHttpServer.Answer(204));
        File.WriteAllText(Path.Combine(_content.Root, "deployment.json"), $$"""{"reachabilityUrl": "{{_reachability.Url("/generate_204")}}"}""");
        var ads = JsonNode.Parse(File.ReadAllText(Path.Combine(_content.Root, "text", "RemoteConfigs", "AdsConfig.json")))!.AsObject();
        ads["interstitialInterval"] = 0;
        ads["debugLogsEnabled"] = true;
        File.WriteAllText(Path.Combine(_dataDir, "remote-config.json"), new JsonObject { ["AdsConfig"] = ads }.ToJsonString());
        File.WriteAllText(Path.Combine(_dataDir, "stand-in-services.json"), $$"""{"adLoadDelayMs": 300, "adDurationSeconds": {{AdSeconds}}}""");

        WaitFor("LevelLoaderGlobal: Add StartSceneLoader");
        Shoot(1.0, "1-consent");
        Then(0.2, "key Enter");
        WaitFor("Ads: mediation loading mode");
        WaitFor("Success authenticating user with Play Games");
        WaitFor("Remote config: ready, from the cloud's answer");
        WaitFor("LevelLoaderGlobal: Add MainMenuLoader");
        // The first start opens the brightness calibration above the menu (with the menu); Escape passes it.
        Then(1.3, "key Escape");
        Shoot(0.7, "2-menu");
        Then(0.2, "key Enter");
        WaitFor("LevelLoaderGlobal: Add LevelLoader");
        WaitFor("Cinematic Intro_Cinematic", 120);
        Shoot(2.0, "3-level");

        // Death 1: no advertisement.
        Then(0.1, "do hit-player");
        WaitFor(Respawned, 30);
        Shoot(1.5, "4-after-death-1");

        // Deaths 2 to 4: Escape (first tried during the countdown), Enter, the Close button.
        string[] closes = ["key Escape", "key Enter", "click 1720 80"];
        for (int death = 2; death <= 4; death++)
        {
            Then(0.1, "do hit-player");
            WaitFor(Shown, 30);
            double shown = _clock;
            Shoot(0.3, $"5-ad-death-{death}");
            if (death == 2)
            {
                Then(0.1, "key Escape");
                Shoot(0.8, "5-ad-death-2-after-early-escape");
            }
            Shoot(shown + AdSeconds + 0.5 - _clock, $"6-ad-death-{death}-closable");
            Then(0.2, closes[death - 2]);
            WaitFor(Closed, 10);
            WaitFor(Respawned, 10);
            Shoot(1.5, $"7-after-death-{death}");
        }

        // Death 5, the last life: the death card, then the advertisement, then the main menu.
        Then(0.1, "do hit-player");
        WaitFor(Shown, 60);
        Shoot(0.3, "8-ad-death-5");
        Then(AdSeconds + 0.4, "key Enter");
        WaitFor(Closed, 10);
        WaitFor("LevelLoaderGlobal: Add MainMenuLoader", 60);
        Shoot(1.5, "9-menu-again");
        Then(0.2, "quit");

        var scriptPath = Path.Combine(_dataDir, "deaths.txt");
        File.WriteAllText(scriptPath, _script.ToString());
        var r = AppProcess.Run(["--content", _content.Root, "--data-dir", _dataDir, "--script", scriptPath, "--window-size", "1280x720"], TimeSpan.FromSeconds(400));
        output.WriteLine(_script.ToString());
        output.WriteLine(r.Stdout + r.Stderr);

        Assert.False(r.TimedOut, "the game did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Log);
        var log = r.Stdout.Split('\n');
        int Line(string text, int from = 0)
        {
            int i = Array.FindIndex(log, from, l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(i >= 0, $"no log line with '{text}' after line {from}");
            return i;
        }

        // The flow: the start scene (consent), then sign-in and the ads start-up, then the menu, then the level, entered
        // once sign-in had answered.
        int start = Line("LevelLoaderGlobal: Add StartSceneLoader");
        int signInStarted = Line("Stand-in services from", start);
        int adsStarted = Line("Ads: mediation loading mode", signInStarted);
        int menu = Line("LevelLoaderGlobal: Add MainMenuLoader", adsStarted);
        int levelLoaded = Line("LevelLoaderGlobal: Add LevelLoader", menu);
        Assert.True(Line("Success authenticating user with Play Games", signInStarted) < levelLoaded);
        Assert.True(Screenshot.Load(Shot("1-consent")).Share(500, 780, 920, 80, (r, g, b) => r > 90 && r > g * 2.2f && r > b * 2.2f) > 0.4f, "consent");

        // One advertisement per death from the second on, none for the first.
        var hits = log.Select((l, i) => (l, i)).Where(x => x.l.Contains("PlayerScriptActions: hit-player", StringComparison.Ordinal)).Select(x => x.i).ToArray();
        Assert.Equal(5, hits.Length);
        Assert.Equal(4, log.Count(l => l.Contains(Shown, StringComparison.Ordinal)));
        Assert.True(Line(Respawned, hits[0]) < hits[1]);
        Assert.DoesNotContain(log[hits[0]..hits[1]], l => l.Contains(Shown, StringComparison.Ordinal));
        for (int k = 1; k < 5; k++) Assert.True(Line(Shown, hits[k]) < (k < 4 ? hits[k + 1] : log.Length), $"an advertisement after death {k + 1}");
        var analytics = File.ReadAllLines(Path.Combine(_dataDir, "logs", "analytics.jsonl"));
        Assert.Equal(4, analytics.Count(l => l.Contains("\"event\":\"Ads\"") && l.Contains("\"Show\",\"Interstitial\",\"mediation\",\"PlayerDeath\"")));

        // The pictures: the level and the first death without the advertisement; each advertisement up with its
        // countdown (no close button), still up after an early Escape, closable after its countdown, and gone after
        // closing with the level back and the HUD counting the deaths.
        var level = Screenshot.Load(Shot("3-level"));
        Assert.False(AdIsUp(level));
        Assert.Equal(0, DeathsOnTheHud(level));
        var afterFirst = Screenshot.Load(Shot("4-after-death-1"));
        Assert.False(AdIsUp(afterFirst), "no advertisement after the first death");
        Assert.Equal(1, DeathsOnTheHud(afterFirst));
        for (int death = 2; death <= 4; death++)
        {
            var ad = Screenshot.Load(Shot($"5-ad-death-{death}"));
            Assert.True(AdIsUp(ad), $"the advertisement is up after death {death}");
            Assert.False(CloseButtonIsUp(ad), $"no close button during the countdown (death {death})");
            Assert.True(CloseButtonIsUp(Screenshot.Load(Shot($"6-ad-death-{death}-closable"))), $"the close button after the countdown (death {death})");
            var after = Screenshot.Load(Shot($"7-after-death-{death}"));
            Assert.False(AdIsUp(after), $"the advertisement closed after death {death}");
            Assert.Equal(death, DeathsOnTheHud(after));
        }
        var early = Screenshot.Load(Shot("5-ad-death-2-after-early-escape"));
        Assert.True(AdIsUp(early), "Escape during the countdown does not close the advertisement");
        Assert.True(AdIsUp(Screenshot.Load(Shot("8-ad-death-5"))), "the advertisement is up after the last death");
        var menuAgain = Screenshot.Load(Shot("9-menu-again"));
        Assert.False(AdIsUp(menuAgain));
        Assert.True(menuAgain.Share(110, 425, 430, 70, (r, g, b) => r > 90 && r > g * 2.2f && r > b * 2.2f) > 0.4f, "the main menu after the last death");
    }
}
