/*
 * Sets up one engine loop and one dependency container by hand, so that windows can be opened
 * without booting the whole game. The constructor does all the work in a fixed order: process-wide
 * state, loop and content, the settings and preferences holders, then the bindings, with the
 * window installer and the container start last. The properties hand the finished parts to a test,
 * and the container shares the very same objects. Platform, log sinks, screen and default
 * localization are static, so two live instances would overwrite each other's setup; Dispose puts
 * them back.
 */
using Core.Composition;
using Core.Pause;
using DataFormatProvider;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Modules.Audio;
using Modules.Settings;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace EndToEnd.Tests.Screens;

/// <summary>
/// A loop, not yet running, whose scene scope offers the game's own window templates with the services their
/// controllers need: open windows on it, then hand the loop to the window host to draw them.
/// </summary>
public sealed class ScreenScene : IDisposable
{
    private readonly string _dataDir;

    public ScreenScene(params string[] windows) : this(windows, null)
    {
    }

    /// <summary>As above, with <paramref name="extraBindings"/> added to the scene scope before it starts.</summary>
    public ScreenScene(string[] windows, Action<DiContainer>? extraBindings)
    {
        _dataDir = AppProcess.NewDataDir();
        Platform.PersistentDataPath = _dataDir;
        // The sink's property initializer has already run here, so messages from the rest of the
        // setup reach Problems too.
        Log.SetSinks(LogSink, new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        Loop = new EngineLoop(headless: false);
        // The scene objects further down are created without naming a loop, so this one has to be
        // current first.
        Loop.MakeCurrent();
        Screen.Reset();
        ContentTypes.RegisterAssembly(typeof(WindowHandler).Assembly);
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        new ContentLibrary(root).Install(Loop);
        Localization = new LocalizationService(TranslationTable.Load(Path.Combine(root, "Localization", "Translations.json")), "English");
        // The static default and the container binding below are the same object, so a language
        // change through either shows in both.
        LocalizationService.Default = Localization;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var provider = new LocalDataProvider(new LocalDataWriter(PhysicalFileSystem.Instance),
            new CipherDataParser(new DataProtectionProvider("screen-test", DeploymentSettings.DefaultSalt), DeploymentSettings.DefaultMagic));
        var registry = new RegistryHolder(provider);
        var settingsData = new SettingsDataHolderWrapper(provider, registry);
        // Wraps the same data holder that is bound below, so the Settings property and injected
        // controllers work on one state.
        Settings = new SettingsHolder(settingsData);
        Preferences = new PreferencesHolder(new PreferencesDataHolder(provider, registry));
        TimeManager = new TimeManager();

        Scene = new DiContainer("screens");
        Scene.Bind<SceneContextRegistry>().AsSingle();
        Scene.Bind(typeof(SceneControllerWrapper), typeof(ISceneController)).To<SceneControllerWrapper>().AsSingle();
        Scene.BindInstance(new LevelConfigsList(new LevelConfig("StartScene"), new LevelConfig("MainMenu"), new LevelConfig("Level1"), new LevelConfig("LoadScene")));
        Scene.Bind<GameStarter>().AsSingle();
        Scene.Bind<LevelLoaderGlobal>().AsSingle();
        Scene.Bind<LoaderController>().AsSingle();
        Scene.Bind(typeof(WindowHandlerGlobal), typeof(IWindowHandler)).To<WindowHandlerGlobal>().AsSingle();
        Scene.Bind<SettingsDataHolder>().FromInstance(settingsData);
        Scene.BindInstance(Settings);
        Scene.Bind<IHudSettingsHolder>().FromInstance(Settings);
        Scene.BindInstance(Preferences);
        Scene.Bind<ILocalization>().FromInstance(Localization);
        Scene.BindInstance(TimeManager);
        Scene.Bind<IAudioSystem>().To<DummyAudioSystem>().AsSingle();
        var installer = new SceneObject("UiScenario").AddComponent<UiScenarioInstaller>();
        installer.defaultCanvas = new TemplateRef("Windows/WindowCanvas");
        // All requested windows go into one pool, each name prefixed with the template folder:
        // "PausePopup" becomes "Windows/PausePopup".
        installer._windowPoolConfigs = [new WindowPoolConfig { _windows = windows.Select(w => new TemplateRef("Windows/" + w)).ToArray() }];
        // Runs after the built-in bindings and before the installer and Start, so added services
        // are in place for both. Null adds nothing.
        extraBindings?.Invoke(Scene);
        Scene.Install(installer);
        Scene.Start();
    }

    public EngineLoop Loop { get; }
    public MemoryLogSink LogSink { get; } = new();
    public LocalizationService Localization { get; }
    public SettingsHolder Settings { get; }
    public PreferencesHolder Preferences { get; }
    public TimeManager TimeManager { get; }
    public WindowHandlerGlobal Global => Scene.Resolve<WindowHandlerGlobal>();
    public DiContainer Scene { get; }

    /// <summary>
    /// Evaluated afresh on each enumeration, so a later read also includes errors logged since.
    /// Warnings are left out.
    /// </summary>
    public IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.ToString());

    public void Dispose()
    {
        Scene.Dispose();
        TimeManager.Dispose();
        // The array is a snapshot of the scene list, so destroying objects cannot disturb the
        // enumeration. The loop stays current until this is done.
        foreach (var scene in Enumerable.Range(0, Loop.Scenes.SceneCount).Select(Loop.Scenes.GetSceneAt).ToArray())
        {
            foreach (var obj in scene.GetRootObjects()) EngineObject.DestroyImmediate(obj);
        }
        Loop.ClearCurrentForShutdown();
        LocalizationService.Default = null;
        Screen.Reset();
        Platform.Reset();
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        try
        {
            // A folder that cannot be removed because of an IOException is left behind rather than
            // failing the test.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

}
