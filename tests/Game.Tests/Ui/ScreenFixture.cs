/*
 * Sets up the game's UI without a display for one test and drives it frame by frame. The
 * constructor makes a temporary content folder, sets the static services and creates the settings,
 * preferences and pause objects; BuildScene then binds them into a container with the window pool.
 * After that a test opens windows through Global, moves time on with Step or the input helpers,
 * and reaches controllers through Controller. Screen, Platform, ContentLibrary.Current and
 * LocalizationService.Default are shared by the whole process, so a second fixture must not be
 * alive at the same time.
 */
using System.Numerics;
using Core.Composition;
using Core.Pause;
using DataSystem.DataHolders;
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Data;
using Game.Tests.Services.Audio;
using Modules.Audio;
using Modules.Settings;
using VornGames.Scenes;
using VornGames.UiScenario;
using VornGames.Views;

namespace Game.Tests.Ui;

/// <summary>
/// The game's own window templates from the content folder in a headless scene scope with the settings services,
/// scripted UI input, an event system and a browser stand-in.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public const string BuildInfoJson = "{\"version\":\"1.4.2\",\"number\":57,\"isAppBundle\":false}";

    /// <summary>
    /// The temporary content folder this fixture owns; Dispose deletes it.
    /// </summary>
    private readonly string _contentCopy;

    public ScreenFixture(int width = 1920, int height = 1080)
    {
        // Comes first because the data holders below take their provider from it and Step runs its
        // host.
        Data = new DataFolderFixture();
        // Drops whatever screen state an earlier test left before the new size is set.
        Screen.Reset();
        Screen.SetSize(width, height);
        ContentTypes.RegisterAssembly(typeof(WindowHandler).Assembly);
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("The content folder was not found.");
        _contentCopy = ContentWithBuildInfo(root);
        Library = new ContentLibrary(_contentCopy);
        ContentLibrary.Current = Library;
        // Urls, Input and SceneController have property initialisers, which run before the
        // constructor body, so they can be used here.
        Platform.UrlOpener = Urls;
        Localization = new LocalizationService(TranslationTable.Load(Path.Combine(root, "Localization", "Translations.json")), "English");
        LocalizationService.Default = Localization;
        UiSystem.Current.Input = Input;
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Registry = new RegistryHolder(Data.Provider());
        SettingsData = new SettingsDataHolderWrapper(Data.Provider(), Registry);
        Settings = new SettingsHolder(SettingsData);
        PreferencesData = new PreferencesDataHolder(Data.Provider(), Registry);
        Preferences = new PreferencesHolder(PreferencesData);
        TimeManager = new TimeManager();
        // Gets the recording scene controller, so a recorded load request reaches the open windows
        // as a scene change.
        Global = new WindowHandlerGlobal(SceneController);
    }

    public DataFolderFixture Data { get; }
    public ContentLibrary Library { get; }
    public RecordingUrlOpener Urls { get; } = new();
    /// <summary>
    /// The pointer starts outside the window, so no control lies under it until a test moves it.
    /// </summary>
    public ScriptedUiInput Input { get; } = new() { MousePosition = new Vector2(-100, -100) };
    public EventSystem EventSystem { get; }
    public LocalizationService Localization { get; }
    public RegistryHolder Registry { get; }
    public SettingsDataHolderWrapper SettingsData { get; }
    public SettingsHolder Settings { get; }
    public PreferencesDataHolder PreferencesData { get; }
    public PreferencesHolder Preferences { get; }
    public RecordingSceneController SceneController { get; } = new();
    public LevelConfigsList Levels { get; } = new(new LevelConfig("StartScene"), new LevelConfig("MainMenu"), new LevelConfig("Level1"), new LevelConfig("LoadScene"));
    public WindowHandlerGlobal Global { get; }
    public TimeManager TimeManager { get; }
    public RecordingAudioSystem Audio { get; } = new();
    /// <summary>
    /// Null until BuildScene has run; Handler and Controller need it.
    /// </summary>
    public DiContainer? Scene { get; private set; }

    public WindowHandler Handler => Scene!.Resolve<WindowHandler>();

    /// <summary>
    /// A scene scope whose window pool holds the named templates (under content/templates/Windows/) and whose view pool
    /// holds <paramref name="views"/> (template names under content/templates/).
    /// </summary>
    public DiContainer BuildScene(string[] windows, Action<DiContainer>? extraBindings = null, string[]? views = null)
    {
        var container = new DiContainer("scene");
        // The container gets the same instances that the properties expose, so a test sees what a
        // window changes, and a value set by the test reaches the window.
        container.BindInstance(Global);
        container.Bind<IWindowHandler>().FromInstance(Global);
        container.Bind<SettingsDataHolder>().FromInstance(SettingsData);
        container.BindInstance(Settings);
        container.Bind<IHudSettingsHolder>().FromInstance(Settings);
        container.BindInstance(Preferences);
        container.Bind<ILocalization>().FromInstance(Localization);
        container.BindInstance(TimeManager);
        container.Bind<IAudioSystem>().FromInstance(Audio);
        container.Bind<ISceneController>().FromInstance(SceneController);
        container.BindInstance(Levels);
        container.Bind<GameStarter>().AsSingle();
        // A test's own bindings are in place before the installer runs and the container starts.
        extraBindings?.Invoke(container);
        var installer = new SceneObject("UiScenario").AddComponent<UiScenarioInstaller>();
        installer.defaultCanvas = new TemplateRef("Windows/WindowCanvas");
        // The installer's fields must be filled before Install. Names get the folder in front, so
        // "MainMenu" becomes "Windows/MainMenu"; view names below are used as given.
        installer._windowPoolConfigs = [new WindowPoolConfig { _windows = windows.Select(w => new TemplateRef("Windows/" + w)).ToArray() }];
        if (views is not null)
        {
            installer._viewPoolConfigs = [new ViewPoolConfig { _views = views.Select(v => new ViewPoolViewConfig { _template = new TemplateRef(v) }).ToArray() }];
        }
        container.Install(installer);
        container.Start();
        Scene = container;
        return container;
    }

    /// <summary>Writes a template of this test's own under templates/Test/ (named "Test/" + <paramref name="name"/>).</summary>
    public void WriteTemplate(string name, string json) => File.WriteAllText(Path.Combine(_contentCopy, "templates", "Test", name + ".json"), json);

    /// <summary>Writes an asset of this test's own under assets/Test/ (named "Test/" + <paramref name="name"/>).</summary>
    public void WriteAsset(string name, string json)
    {
        var folder = Path.Combine(_contentCopy, "assets", "Test");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), json);
    }

    /// <summary>
    /// Takes the last controller of the type in the handler's list. Throws if there is none, or if
    /// it is not a T.
    /// </summary>
    public T Controller<T>(WindowType type) where T : class, IWindowController => (T)Handler.WindowCtrls.Last(c => c.Type == type);

    public SceneObject? Selected => EventSystem.CurrentSelectedObject;

    public void Step(int frames = 1) => Data.Host.Step(frames);

    /// <summary>Holds submit for a frame and lets go.</summary>
    public void Submit()
    {
        // One frame down and one frame up, so two calls in a row are two separate presses and not
        // one long one.
        Input.Submit = true;
        Step();
        Input.Submit = false;
        Step();
    }

    public void Cancel()
    {
        // Released again with a frame of its own, like submit, so the next cancel counts as a new
        // press.
        Input.Cancel = true;
        Step();
        Input.Cancel = false;
        Step();
    }

    /// <summary>Pushes the navigation stick one way for a frame.</summary>
    public void Navigate(float x, float y)
    {
        // Positive y is up and negative y is down. The return to zero lets the next call count as
        // a new push.
        Input.Navigation = new Vector2(x, y);
        Step();
        Input.Navigation = Vector2.Zero;
        Step();
    }

    /// <summary>Clicks the middle of a control with the mouse (window pixels, y down).</summary>
    public void Click(Component target)
    {
        var point = WindowPointOf(target);
        // The pointer moves a frame before the button goes down, and press and release happen at
        // the same point, so this is never a drag.
        Input.MousePosition = point;
        Step();
        Input.MouseButton = true;
        Step();
        Input.MouseButton = false;
        Step();
    }

    /// <summary>
    /// The middle of a control, halfway between two opposite corners, turned from y up to y down:
    /// in a window 1080 high a centre at 300 gives 780.
    /// </summary>
    public static Vector2 WindowPointOf(Component target)
    {
        var rt = (RectTransform)target.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var center = (corners[0] + corners[2]) / 2;
        return new Vector2(center.X, Screen.Height - center.Y);
    }

    public void Dispose()
    {
        // The scene goes first, while the services its objects use still exist; the static state
        // is reset after it.
        Scene?.Dispose();
        TimeManager.Dispose();
        LocalizationService.Default = null;
        Data.Dispose();
        Screen.Reset();
        Platform.Reset();
        try
        {
            // Removes the links themselves, not the folders they point to. If a file is still in
            // use, the folder is left behind rather than failing the test.
            Directory.Delete(_contentCopy, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The game's content folders, linked into a temporary folder whose text resources hold a known build info.</summary>
    private static string ContentWithBuildInfo(string root)
    {
        // A new name each time keeps fixtures from sharing a folder.
        var copy = Path.Combine(Path.GetTempPath(), "screen-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(copy, "text"));
        Directory.CreateDirectory(Path.Combine(copy, "templates", "Test"));
        foreach (var folder in Directory.GetDirectories(root))
        {
            var name = Path.GetFileName(folder);
            // These two are real folders in the copy, because files of the tests' own are written
            // into them; the other folders are linked whole.
            if (name is "text" or "templates") continue;
            Directory.CreateSymbolicLink(Path.Combine(copy, name), folder);
        }
        // Linked entry by entry, so the shipped templates stand beside the real Test folder that
        // WriteTemplate fills.
        foreach (var entry in Directory.GetFileSystemEntries(Path.Combine(root, "templates")))
        {
            var link = Path.Combine(copy, "templates", Path.GetFileName(entry));
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        // The only file put into the text folder here; a test that needs other texts has to copy
        // them in.
        File.WriteAllText(Path.Combine(copy, "text", BuildInfo.filename + ".json"), BuildInfoJson);
        return copy;
    }
}
