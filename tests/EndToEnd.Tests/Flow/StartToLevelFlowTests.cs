/*
 * Boots the game in a headless host and walks it from the start scene towards the first level with
 * submit and cancel presses, checking scenes, windows and the log on the way. The platform paths,
 * the screen and the project context are static, so the constructor resets and fills them in order
 * and Dispose takes them down for the next test. A test loads the start scene, runs the host until
 * the awaited scene or window is there, and only then sends the next press. A wait that runs out
 * fails with the captured log as its message.
 */
using Core.Composition;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Engine.UI;
using Modules.Settings;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace EndToEnd.Tests.Flow;

/// <summary>
/// The game booted headless on the shipped scenes and configs from a fresh data folder, driven by scripted input:
/// consent, main menu, level. Window templates the content does not ship yet are stood in by small ones.
/// </summary>
public sealed class StartToLevelFlowTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly string _dataDir = AppProcess.NewDataDir();
    private readonly ContentOverlay _content;
    private readonly HeadlessHost _host;
    /// <summary>
    /// The pointer is parked at negative coordinates, outside the screen, so that it hovers over no
    /// button and the focus alone decides what Submit presses.
    /// </summary>
    private readonly ScriptedUiInput _input = new() { MousePosition = new(-100, -100) };

    public StartToLevelFlowTests()
    {
        Platform.Reset();
        // Points stored data at this test's own new folder before the project context is
        // installed, so the run begins without stored consent.
        Platform.PersistentDataPath = _dataDir;
        Screen.Reset();
        _content = new ContentOverlay(ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found."));
        _content.AddTemplateIfMissing("Windows/WindowCanvas", new { components = new object[] { new { type = "Engine.UI.Canvas" }, new { type = "Engine.UI.CanvasScaler" } } });
        _content.AddTemplateIfMissing("Windows/PrivacyPolicy", Window("PrivacyPolicy", "Game.UI.PrivacyPolicy.PrivacyPolicyView", WindowType.PrivacyPolicy, "_acceptButton", "Accept"));
        _content.AddTemplateIfMissing("Windows/MainMenu", Window("MainMenu", typeof(FlowMainMenu.View).FullName!, WindowType.MainMenuTopBar, "_startButton", "Start"));
        _host = new HeadlessHost();
        // Templates name their component types as text, so both assemblies are registered before
        // the library is installed and a scene is loaded.
        ContentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        ContentTypes.RegisterAssembly(typeof(StartToLevelFlowTests).Assembly);
        new ContentLibrary(_content.Root).Install(_host.Loop);
        UiSystem.For(_host.Loop).Input = _input;
        ProjectContext.ResetConfiguration();
        ProjectContextSetup.Install();
    }

    public void Dispose()
    {
        // The host and the project context go down before the data folder is deleted, so that
        // nothing of the run is still working on its files.
        _host.Dispose();
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        _log.Dispose();
        Platform.Reset();
        Screen.Reset();
        _content.Dispose();
        try
        {
            // A folder that is already gone or has a file still in use raises an IOException,
            // which is swallowed so that cleanup cannot fail a test that passed. Other exception
            // types still surface.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Resolved again at each use, because a test may shut the project context down and start
    /// another; a stored handler would then belong to the old one.
    /// </summary>
    private WindowHandlerGlobal Windows => ProjectContext.Instance.Container.Resolve<WindowHandlerGlobal>();

    [Fact]
    public void FreshDataFolder_ConsentThenMainMenuThenLevel_EachStepInTheLog()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(_host.RunUntil(() => Windows.IsOpen(WindowType.PrivacyPolicy), 30), LogText());

        Submit();
        Assert.True(_host.RunUntil(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar), 60), LogText());
        PassTheCalibration();
        // Consent is read from the running project's settings holder, not from the file on disk;
        // the second-start test covers the stored side.
        Assert.True(ProjectContext.Instance.Container.Resolve<SettingsDataHolder>().Data.isAcceptedPrivacyPolicy);

        Submit();
        Assert.True(_host.RunUntil(() => ActiveScene == "Level1", 60), LogText());
        _host.Step(10);

        var controller = ProjectContext.Instance.Container.Resolve<ISceneController>();
        Assert.Equal("Level1", controller.CurrentLevelConfig?.LevelName);
        Assert.Equal("MainMenu", controller.PreviousLevelConfig?.LevelName);
        var steps = _log.Sink.Entries.Select(e => e.Message)
            .Where(m => m.StartsWith("LevelLoaderGlobal: Add ", StringComparison.Ordinal) || m == "WWindowHandlerGlobal: Dispose")
            .ToArray();
        // The whole filtered sequence is compared, so an extra loader, a missing Dispose or a
        // changed order fails. A window handler is disposed between two loaders, once for each of
        // the two scene changes. The doubled W is part of the logged text and must match it.
        Assert.Equal(
            ["LevelLoaderGlobal: Add StartSceneLoader", "WWindowHandlerGlobal: Dispose", "LevelLoaderGlobal: Add MainMenuLoader", "WWindowHandlerGlobal: Dispose", "LevelLoaderGlobal: Add LevelLoader"],
            steps);
        Assert.DoesNotContain(_log.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void SecondStart_WithConsentStored_GoesStraightToTheMainMenu()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(_host.RunUntil(() => Windows.IsOpen(WindowType.PrivacyPolicy), 30), LogText());
        Submit();
        Assert.True(_host.RunUntil(() => ActiveScene == "MainMenu", 60), LogText());
        _host.Step(3);
        // A new run on the same data folder.
        ProjectContext.Shutdown();
        // Drops the first run's entries, which do mention the privacy policy, so that the check
        // below sees the second start only.
        _log.Sink.Clear();

        SceneManager.LoadScene("StartScene");
        Assert.True(_host.RunUntil(() => ActiveScene == "MainMenu", 30), LogText());

        Assert.DoesNotContain(_log.Sink.Entries, e => e.Message.Contains("PrivacyPolicy"));
        Assert.False(ProjectContext.Instance.Container.Resolve<WindowHandlerGlobal>().IsOpen(WindowType.PrivacyPolicy));
    }

    [Fact]
    public void EnteringTheLevel_HoldsBlack_PlaysTheIntro_ThenFadesInOnTheHud()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(_host.RunUntil(() => Windows.IsOpen(WindowType.PrivacyPolicy), 30), LogText());
        Submit();
        Assert.True(_host.RunUntil(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar), 60), LogText());
        PassTheCalibration();
        Submit();
        Assert.True(_host.RunUntil(() => ActiveScene == "Level1", 60), LogText());

        Assert.True(_host.RunUntil(() => Windows.IsOpen(WindowType.HudTopBar), 5), LogText());
        Assert.True(Windows.IsOpen(WindowType.HudControlBar));
        Assert.True(Windows.IsOpen(WindowType.Fader), "the screen is held black");
        // The view pool and the HUD handler are resolved from the level scene's own container, not
        // the project's, so this lookup has to wait until Level1 is loaded.
        var scope = ProjectContext.Instance.Container.Resolve<SceneContextRegistry>().TryGetContainerForScene(SceneManager.GetSceneByName("Level1")!)!;
        var views = scope.Resolve<VornGames.Views.ViewPool>();
        var hud = scope.Resolve<Game.UI.Hud.HudHandler>();
        // A missing key and an empty set of open objects both count as not playing, so the same
        // test serves before the intro, during it and after it.
        bool IntroPlaying() => views.OpenObjects.TryGetValue("Intro_Cinematic", out var open) && open.Count > 0;

        Assert.True(_host.RunUntil(IntroPlaying, 40), LogText());
        Assert.False(Windows.IsOpen(WindowType.Fader));
        Assert.False(hud.IsHudActive, "the intro hides the HUD");
        // This wait relies on the one above having seen the intro start: with no intro open yet
        // its condition would hold at once. Its limit is 1080, to leave room for the whole
        // cinematic.
        Assert.True(_host.RunUntil(() => !IntroPlaying(), 60 * 18), LogText());
        Assert.True(hud.IsHudActive);
        Assert.True(Windows.IsOpen(WindowType.Fader), "the screen fades back in");
        Assert.True(_host.RunUntil(() => !Windows.IsOpen(WindowType.Fader), 40), LogText());
        Assert.DoesNotContain(_log.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>A first start shows the brightness calibration above the menu; cancel leaves it as it is.</summary>
    private void PassTheCalibration()
    {
        Assert.True(Windows.IsOpen(WindowType.BrightnessCalibration), "first start: the brightness calibration");
        // Cancel is held for one step and released for the next, so the window sees a single press
        // and a later press counts as new.
        _input.Cancel = true;
        _host.Step();
        _input.Cancel = false;
        _host.Step();
        Assert.False(Windows.IsOpen(WindowType.BrightnessCalibration));
    }

    private void Submit()
    {
        // Works like the cancel press above: one step down, one step up. Without the released
        // step, two calls in a row would look like one long press.
        _input.Submit = true;
        _host.Step();
        _input.Submit = false;
        _host.Step();
    }

    /// <summary>
    /// As the second argument of an assertion it is built after the wait has run, so it includes
    /// what was logged during that wait.
    /// </summary>
    private string LogText() => string.Join("\n", _log.Sink.Entries.Select(e => $"{e.Level} {e.Message}"));

    // A full-screen window whose only button is focused when it opens.
    private static object Window(string name, string viewType, WindowType type, string buttonField, string buttonName) => new
    {
        name,
        components = new object[]
        {
            new { type = "Engine.UI.RectTransform", fields = new { AnchorMin = new[] { 0, 0 }, AnchorMax = new[] { 1, 1 } } },
            new
            {
                type = viewType,
                fields = new Dictionary<string, object>
                {
                    ["_type"] = (int)type,
                    ["_canvasConfig"] = new Dictionary<string, object> { ["_orderRange"] = 10 },
                    [buttonField] = new { @ref = $"{name}/{buttonName}" },
                },
            },
        },
        children = new object[]
        {
            new
            {
                name = buttonName,
                components = new object[]
                {
                    new { type = "Engine.UI.RectTransform", fields = new { SizeDelta = new[] { 300, 100 } } },
                    new { type = "Engine.UI.Image" },
                    new { type = "Engine.UI.Button" },
                },
            },
        },
    };
}
