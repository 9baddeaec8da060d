/*
 * Builds a small running game for the scene tests, without a window or the full content. The
 * constructor points the platform and the content library at a fresh temporary folder, writes the
 * window templates there, registers scenes built in code and finally installs the project context.
 * Tests then drive it with Open, Step and RunUntil, and look at the result through the log, the
 * scene scopes and services resolved from the project container. Much of this is reached through
 * static members, so the constructor resets them before use and Dispose does so again afterwards.
 */
using System.Text.Json;
using Core.Composition;
using DataFormatProvider;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Ui;
using Game.UI.PrivacyPolicy;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.Tests.Scenes;

/// <summary>
/// The game's start-up on a headless loop: a fresh data folder, the real project context and scene installers, and
/// the four scenes (plus an environment scene) built in code with small window templates: the real privacy-policy
/// view, test windows for the main menu (8500), the loading screen (7500) and a pause popup (900), and the shipped
/// damage vignette in the level.
/// </summary>
public sealed class SceneFlowFixture : IDisposable
{
    public const string EnvironmentSceneName = "Environment1";

    private readonly LogCapture _log;

    /// <param name="realLoadingScreen">Use the shipped loading-screen window instead of the test one.</param>
    public SceneFlowFixture(bool realLoadingScreen = false)
    {
        // Created ahead of the remaining set-up and disposed after the host and the project
        // context, so that Messages and Errors can also cover start-up and shutdown.
        _log = new LogCapture();
        Screen.Reset();
        // The random part gives each fixture its own folder, so files left by an earlier run
        // cannot mix with this one's.
        Root = Path.Combine(Path.GetTempPath(), "scene-flow-" + Guid.NewGuid().ToString("N"));
        DataRoot = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataRoot);
        Platform.Reset();
        Platform.PersistentDataPath = DataRoot;
        Platform.DeviceUniqueIdentifier = "scene-flow-device";
        Platform.Deployment = new DeploymentSettings();
        DBHolder.UserId = "";

        // Templates name their component types as text. Both assemblies are registered so that the
        // test windows as well as the game's own views can be found by name.
        ContentTypes.RegisterAssembly(typeof(SceneFlowFixture).Assembly);
        ContentTypes.RegisterAssembly(typeof(WindowHandler).Assembly);
        Library = new ContentLibrary(Path.Combine(Root, "content"));
        ContentLibrary.Current = Library;
        // The advertising configuration every project scope reads.
        Directory.CreateDirectory(Path.Combine(Root, "content", "text", "RemoteConfigs"));
        File.WriteAllText(Path.Combine(Root, "content", "text", "RemoteConfigs", "AdsConfig.json"), "{\"correctParseMarker\": true}");
        WriteTemplate("Canvas", new { components = new object[] { new { type = "Engine.UI.Canvas" }, new { type = "Engine.UI.CanvasScaler" } } });
        WriteWindow<PrivacyPolicyView>("PrivacyPolicy", WindowType.PrivacyPolicy);
        WriteWindow<TestWindows.AView>("MainMenu", WindowType.MainMenuTopBar);
        // Both branches write templates/LoadPopup.json, so the scenes list "LoadPopup" without
        // knowing which window is behind it. Only one may run, since the copy refuses to replace
        // an existing file.
        if (realLoadingScreen) CopyShippedTemplate("Windows/LoadPopup", "LoadPopup");
        else WriteWindow<TestWindows.BView>("LoadPopup", WindowType.LoadPopup);
        WriteWindow<TestWindows.CView>("Pause", WindowType.PausePopup);
        // A level opens its damage vignette as soon as its scope starts.
        CopyShippedTemplate("Windows/HudVignette", "HudVignette");
        // The record of window calls and the open hook are static, so what an earlier test left
        // there is cleared before any scene opens.
        TestWindows.Calls.Clear();
        TestWindows.OnOpen = null;

        Host = new HeadlessHost();
        Configs = new LevelConfigsList(
            new LevelConfig("StartScene", levelName: "StartScene"),
            new LevelConfig("MainMenu", levelName: "MainMenu"),
            new LevelConfig("Level1", levelName: "Level1"),
            new LevelConfig("LoadScene", levelName: "Loading"));
        // After the scene name come the names of its window templates. Each has to match a
        // template written above, and a window that a scene needs must be listed for that scene.
        RegisterScene<StartSceneInstaller>("StartScene", "PrivacyPolicy", "Pause");
        RegisterScene<MainMenuInstaller>("MainMenu", "MainMenu", "LoadPopup", "Pause");
        RegisterScene<LevelInstaller>("Level1", "Pause", "HudVignette");
        RegisterScene<LoadingInstaller>("LoadScene", "LoadPopup");
        // Holds a single object and no scene context, so it adds terrain but brings no installers
        // or windows of its own.
        Host.Scenes.Code.Register(EnvironmentSceneName, _ => new SceneObject("Terrain"));
        // The reset comes first so that Install configures a blank project context; the scenes
        // registered above are not built until they are loaded.
        ProjectContext.ResetConfiguration();
        ProjectContextSetup.Install(Configs);
    }

    public string Root { get; }

    public string DataRoot { get; }

    public ContentLibrary Library { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink => _log.Sink;

    public LevelConfigsList Configs { get; }

    /// <summary>
    /// Looked up through ProjectContext.Instance at each access, so the services below are resolved
    /// from the present project scope and not from a stored copy.
    /// </summary>
    public DiContainer Project => ProjectContext.Instance.Container;

    public SceneControllerWrapper SceneController => Project.Resolve<SceneControllerWrapper>();

    public WindowHandlerGlobal Windows => Project.Resolve<WindowHandlerGlobal>();

    public LevelLoaderGlobal Loaders => Project.Resolve<LevelLoaderGlobal>();

    public LoaderController LoaderController => Project.Resolve<LoaderController>();

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public IEnumerable<string> Messages => LogSink.Entries.Select(e => e.Message);

    /// <summary>
    /// Takes every level from Error upwards, so a more severe entry counts as an error too.
    /// </summary>
    public IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    /// <summary>The scope of the loaded scene of that name.</summary>
    public DiContainer? SceneScope(string sceneName) =>
        SceneManager.GetSceneByName(sceneName) is { } scene ? Project.Resolve<SceneContextRegistry>().TryGetContainerForScene(scene) : null;

    /// <summary>Loads a scene in single mode and runs until it is the active one.</summary>
    public void Open(string sceneName)
    {
        // The load takes effect in the next frame, hence the single step. The check that follows
        // makes a test fail here, and not later on, if the scene did not become active.
        SceneManager.LoadScene(sceneName);
        Step();
        Assert.Equal(sceneName, ActiveScene);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        // The host goes first, while the project context its scenes use still exists; then the
        // context is shut down and the static settings are reset. The folder is deleted last, when
        // the game no longer runs on it.
        Host.Dispose();
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        _log.Dispose();
        Platform.Reset();
        Screen.Reset();
        try
        {
            // A file that is still held open raises IOException, which is ignored so that a
            // leftover temporary folder does not fail a test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The function passed to Register builds the scene anew at each load, so no objects are
    /// carried over when a scene is opened again.
    /// </summary>
    private void RegisterScene<TInstaller>(string name, params string[] windows) where TInstaller : MonoInstaller, new() =>
        Host.Scenes.Code.Register(name, _ =>
        {
            var context = new SceneObject("SceneContext");
            var ui = context.AddComponent<UiScenarioInstaller>();
            ui.defaultCanvas = new TemplateRef("Canvas");
            // All the names go into one pool config: Level1, for example, gets a pool with the two
            // templates Pause and HudVignette.
            ui._windowPoolConfigs = [new WindowPoolConfig { _windows = windows.Select(w => new TemplateRef(w)).ToArray() }];
            var installer = context.AddComponent<TInstaller>();
            // A level scene always holds the player and its noise manager.
            if (installer is LevelInstaller level)
            {
                var player = new SceneObject("Player") { Tag = Modules.Player.PlayerProvider.PlayerTag };
                player.AddComponent<Engine.Characters.CharacterLocomotion>();
                level.NoiseManager = new SceneObject("NoiseManager").AddComponent<Modules.Noise.NoiseManager>();
            }
            // Added last, when both installers are already on the object and their fields,
            // including the level's noise manager, are filled in.
            context.AddComponent<SceneContext>();
        });

    /// <summary>
    /// The keys "_type" and "_canvasConfig" are matched by name with fields of the view, so the
    /// compiler will not notice if a field is renamed. The window type is stored as its number.
    /// </summary>
    private void WriteWindow<TView>(string name, WindowType type) where TView : ScenarioViewPoolObject =>
        WriteTemplate(name, new
        {
            components = new object[]
            {
                new { type = "Engine.UI.RectTransform" },
                new
                {
                    type = typeof(TView).FullName,
                    fields = new Dictionary<string, object>
                    {
                        ["_type"] = (int)type,
                        ["_canvasConfig"] = new Dictionary<string, object> { ["_orderRange"] = 1 },
                    },
                },
            },
        });

    private void CopyShippedTemplate(string shipped, string name)
    {
        // Locate finds the shipped content folder; without one the set-up stops here with a clear
        // message instead of failing later on a missing window.
        var from = Path.Combine(ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder"), "templates", shipped + ".json");
        var to = Path.Combine(Root, "content", "templates", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }

    private void WriteTemplate(string name, object body)
    {
        // Turned into a node tree first, so that the version can be added to whatever anonymous
        // object the caller passed. The body must serialize to a JSON object, or AsObject throws.
        var json = JsonSerializer.SerializeToNode(body)!.AsObject();
        json["version"] = 1;
        var path = Path.Combine(Root, "content", "templates", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json.ToJsonString());
    }
}
