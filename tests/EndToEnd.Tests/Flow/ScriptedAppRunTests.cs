/*
 * Drives the game through its first start: the privacy policy window, the accepting key press and
 * the move to the main menu, read from the LevelLoaderGlobal lines in the output. xunit makes a
 * new instance for each test, so every test gets its own data folder and content overlay, and
 * Dispose removes both. Scripts live in the data folder, and consent carries over only between
 * runs that share it.
 */
using EndToEnd.Tests.Window;
using Engine.Content;
using VornGames.UiScenario;

namespace EndToEnd.Tests.Flow;

/// <summary>The game executable, headless with an input script, from a fresh data folder.</summary>
public sealed class ScriptedAppRunTests : IDisposable
{
    private readonly string _dataDir = AppProcess.NewDataDir();
    private readonly ContentOverlay _content;

    public ScriptedAppRunTests()
    {
        _content = new ContentOverlay(ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found."));
        // The two templates added here only fill gaps; when the content ships them, its own are
        // used and these bodies are ignored.
        _content.AddTemplateIfMissing("Windows/WindowCanvas", new { components = new object[] { new { type = "Engine.UI.Canvas" }, new { type = "Engine.UI.CanvasScaler" } } });
        _content.AddTemplateIfMissing("Windows/PrivacyPolicy", new
        {
            name = "PrivacyPolicy",
            components = new object[]
            {
                new { type = "Engine.UI.RectTransform", fields = new { AnchorMin = new[] { 0, 0 }, AnchorMax = new[] { 1, 1 } } },
                new
                {
                    type = "Game.UI.PrivacyPolicy.PrivacyPolicyView",
                    fields = new Dictionary<string, object>
                    {
                        ["_type"] = (int)WindowType.PrivacyPolicy,
                        ["_acceptButton"] = new { @ref = "PrivacyPolicy/Accept" },
                    },
                },
            },
            children = new object[]
            {
                new
                {
                    name = "Accept",
                    components = new object[] { new { type = "Engine.UI.RectTransform" }, new { type = "Engine.UI.Image" }, new { type = "Engine.UI.Button" } },
                },
            },
        });
    }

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

    [Fact]
    public void ConsentByKeyboard_LeadsToTheMainMenu_AndIsRememberedByTheNextRun()
    {
        var script = Path.Combine(_dataDir, "consent.txt");
        // Each command line is a time and an action: Enter at 1.0, quit at 3.0; with no frame
        // limit the quit is what ends the run.
        File.WriteAllText(script, "# accept the privacy policy, then stop\n1.0 key Enter\n3.0 quit\n");

        var first = AppProcess.Run(["--headless", "--data-dir", _dataDir, "--content", _content.Root, "--script", script]);

        Assert.False(first.TimedOut);
        Assert.Equal(0, first.ExitCode);
        AssertInOrder(first.Stdout,
            "LevelLoaderGlobal: Add StartSceneLoader",
            "WWindowHandlerGlobal: Dispose",
            "LevelLoaderGlobal: Add MainMenuLoader");

        // The same data folder but no script: nothing presses Enter, so reaching the menu proves
        // that the consent was stored.
        var second = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", _dataDir, "--content", _content.Root]);

        Assert.Equal(0, second.ExitCode);
        AssertInOrder(second.Stdout, "LevelLoaderGlobal: Add StartSceneLoader", "LevelLoaderGlobal: Add MainMenuLoader");
    }

    [WindowFact]
    public void ConsentByKeyboard_InTheWindow_LeadsToTheMainMenu()
    {
        WindowEnvironment.EnsureDisplay();
        var script = Path.Combine(_dataDir, "consent.txt");
        File.WriteAllText(script, "1.0 key Enter\n3.0 quit\n");

        var r = AppProcess.Run(["--data-dir", _dataDir, "--content", _content.Root, "--script", script, "--window-size", "960x540"], TimeSpan.FromSeconds(90));

        Assert.False(r.TimedOut, "the game did not finish in time");
        Assert.Equal(0, r.ExitCode);
        AssertInOrder(r.Stdout, "LevelLoaderGlobal: Add StartSceneLoader", "WWindowHandlerGlobal: Dispose", "LevelLoaderGlobal: Add MainMenuLoader");
    }

    [Fact]
    public void WithoutConsent_TheGameWaitsInTheStartScene()
    {
        // 60 frames is twice what the remembered consent above is given to reach the menu, so its
        // absence here is not for want of frames.
        var r = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", _dataDir, "--content", _content.Root]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("LevelLoaderGlobal: Add StartSceneLoader", r.Stdout);
        Assert.DoesNotContain("LevelLoaderGlobal: Add MainMenuLoader", r.Stdout);
    }

    private static void AssertInOrder(string text, params string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            // Searches on from the end of the last match, so a line named twice must occur twice:
            // for a, b, b the text "ab b" matches at 0, 1 and 3.
            var next = text.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{line}' is missing after position {at} in:\n{text}");
            at = next + line.Length;
        }
    }
}
