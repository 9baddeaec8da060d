/*
 * Assembles a running UI in its constructor and leaves it showing one base window, so callers only
 * open and close popups through Global and advance frames through Host. Much of the setup goes
 * into static state (screen, data path, content library, localization, UI input), so keep one
 * instance alive at a time and dispose it before creating the next. The order matters: statics and
 * host come first, then the data holders, the scope's bindings, the installer, the scope's start,
 * and last the base window.
 */
using System.Numerics;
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
using Modules.Settings;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Bench.UI;

/// <summary>
/// A headless scene with the game's own window templates: a screen window open underneath and the popups above it,
/// with the services their controllers need and a data folder of its own.
/// </summary>
public sealed class PopupScene : IDisposable
{
    private readonly string _dataRoot;

    /// <summary>
    /// A params array must come last in a signature, so the overload that also takes a binding
    /// callback accepts a plain array.
    /// </summary>
    public PopupScene(string baseWindow, WindowType baseType, params string[] popups) : this(baseWindow, baseType, popups, null)
    {
    }

    /// <summary>As above, with <paramref name="extraBindings"/> added to the scene scope before it starts.</summary>
    public PopupScene(string baseWindow, WindowType baseType, string[] popups, Action<DiContainer>? extraBindings)
    {
        Log.SetSinks();
        Screen.Reset();
        // The GUID gives each instance its own folder, so stored settings of one run cannot reach
        // another.
        _dataRoot = Path.Combine(Path.GetTempPath(), "popup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataRoot);
        Platform.PersistentDataPath = _dataRoot;
        Host = new HeadlessHost();
        ContentTypes.RegisterAssembly(typeof(WindowHandler).Assembly);
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found.");
        ContentLibrary.Current = new ContentLibrary(root);
        LocalizationService.Default = new LocalizationService(TranslationTable.Load(Path.Combine(root, "Localization", "Translations.json")), "English");
        // Negative coordinates park the scripted pointer off the screen, so it does not rest on a
        // control.
        UiSystem.Current.Input = new ScriptedUiInput { MousePosition = new Vector2(-100, -100) };
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var provider = new LocalDataProvider(new LocalDataWriter(PhysicalFileSystem.Instance),
            new CipherDataParser(new DataProtectionProvider("bench-device", DeploymentSettings.DefaultSalt), DeploymentSettings.DefaultMagic));
        // The settings and the preferences share this registry and the provider.
        var registry = new RegistryHolder(provider);
        var settingsData = new SettingsDataHolderWrapper(provider, registry);
        var preferences = new PreferencesHolder(new PreferencesDataHolder(provider, registry));
        TimeManager = new TimeManager();

        Scene = new DiContainer("bench scene");
        Scene.Bind<SceneContextRegistry>().AsSingle();
        Scene.Bind(typeof(SceneControllerWrapper), typeof(ISceneController)).To<SceneControllerWrapper>().AsSingle();
        Scene.BindInstance(new LevelConfigsList(new LevelConfig("StartScene"), new LevelConfig("MainMenu"), new LevelConfig("Level1"), new LevelConfig("LoadScene")));
        Scene.Bind<GameStarter>().AsSingle();
        Scene.Bind(typeof(WindowHandlerGlobal), typeof(IWindowHandler)).To<WindowHandlerGlobal>().AsSingle();
        Scene.Bind<SettingsDataHolder>().FromInstance(settingsData);
        Settings = new SettingsHolder(settingsData);
        Preferences = preferences;
        Scene.BindInstance(Settings);
        Scene.Bind<IHudSettingsHolder>().FromInstance(Settings);
        Scene.BindInstance(preferences);
        Scene.Bind<ILocalization>().FromInstance(LocalizationService.Default);
        Scene.BindInstance(TimeManager);
        var installer = new SceneObject("UiScenario").AddComponent<UiScenarioInstaller>();
        installer.defaultCanvas = new TemplateRef("Windows/WindowCanvas");
        // One pool holds every window, base first: "MainMenu" with "InfoPopup" yields
        // "Windows/MainMenu", then "Windows/InfoPopup".
        installer._windowPoolConfigs =
        [
            new WindowPoolConfig { _windows = popups.Prepend(baseWindow).Select(w => new TemplateRef("Windows/" + w)).ToArray() },
        ];
        // Runs after the bindings above but before install and start; Global is still null here,
        // so a callback must not use it.
        extraBindings?.Invoke(Scene);
        Scene.Install(installer);
        Scene.Start();
        Global = Scene.Resolve<WindowHandlerGlobal>();
        Global.OpenWindow(baseType, null);
        // Two frames pass with the base window open before the caller gets the scene.
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public WindowHandlerGlobal Global { get; }

    public TimeManager TimeManager { get; }

    public SettingsHolder Settings { get; }

    public PreferencesHolder Preferences { get; }

    public DiContainer Scene { get; }

    public void Dispose()
    {
        // The scope goes first, while the time manager and host its services may use still exist;
        // the static state is reset after them.
        Scene.Dispose();
        TimeManager.Dispose();
        Host.Dispose();
        Screen.Reset();
        LocalizationService.Default = null;
        Platform.Reset();
        try
        {
            Directory.Delete(_dataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
