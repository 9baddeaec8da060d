/*
 * Sets up the engine state a window test needs and takes it down again. The constructor prepares
 * the static parts (Screen, the current content library, TestWindows) and writes a default canvas
 * template. A test then calls AddWindow for its windows and BuildScene afterwards, because the
 * installer receives the template names collected up to that moment. Handler, Controller and
 * SortingOrderOf read the built scene and fail before it exists.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.UI;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

/// <summary>
/// A headless loop with a temporary content folder, a global window handler and a scene scope built by a
/// <see cref="UiScenarioInstaller"/> from window templates written by the test.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly LogCapture _log;
    private readonly List<string> _windowTemplates = new();

    public WindowFixture()
    {
        // Screen is static, so it is reset here and again in Dispose to keep one test's size or
        // simulated notch out of the next.
        Screen.Reset();
        _log = new LogCapture();
        Root = Path.Combine(Path.GetTempPath(), "window-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        Directory.CreateDirectory(Path.Combine(Root, "assets"));
        // Templates name their components by type name, so the assemblies with the test views and
        // the window types are registered before a template is loaded.
        ContentTypes.RegisterAssembly(typeof(WindowFixture).Assembly);
        ContentTypes.RegisterAssembly(typeof(WindowHandler).Assembly);
        Library = new ContentLibrary(Root);
        ContentLibrary.Current = Library;
        Host = new HeadlessHost();
        // The call list and the open hook are static too; leftovers from an earlier test would
        // break exact comparisons of Calls.
        TestWindows.Calls.Clear();
        TestWindows.OnOpen = null;
        WriteTemplate("Canvas", new { components = new object[] { new { type = "Engine.UI.Canvas" }, new { type = "Engine.UI.CanvasScaler" } } });
    }

    public string Root { get; }
    public ContentLibrary Library { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogSink => _log.Sink;
    /// <summary>
    /// Exists before a scene does, so a test can subscribe or request windows ahead of BuildScene.
    /// </summary>
    public WindowHandlerGlobal Global { get; } = new();
    public DiContainer? Scene { get; private set; }
    public UiScenarioInstaller? Installer { get; private set; }

    public WindowHandler Handler => Scene!.Resolve<WindowHandler>();

    /// <summary>Adds a window template whose root carries <typeparamref name="TView"/>.</summary>
    public void AddWindow<TView>(string name, WindowType type, WindowAttribute[]? attributes = null, int orderRange = 1) where TView : ScenarioViewPoolObject
    {
        // The window type is stored as its number, the attributes as their names; a null attribute
        // list becomes an empty array.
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
                        ["_attributes"] = (attributes ?? []).Select(a => a.ToString()).ToArray(),
                        ["_canvasConfig"] = new Dictionary<string, object> { ["_orderRange"] = orderRange },
                    },
                },
            },
        });
        _windowTemplates.Add(name);
    }

    /// <summary>
    /// Overwrites a template of the same name, which lets a test swap the default "Canvas". Going
    /// through a JSON node allows the version to be added to an anonymous object.
    /// </summary>
    public void WriteTemplate(string name, object body)
    {
        var json = JsonSerializer.SerializeToNode(body)!.AsObject();
        json["version"] = 1;
        var path = Path.Combine(Root, "templates", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>Builds the scene scope with every window added so far and starts it.</summary>
    public DiContainer BuildScene(Action<DiContainer>? extraBindings = null)
    {
        var container = new DiContainer("scene");
        // One instance is bound under both its class and its interface, so requests through either
        // reach the same object.
        container.BindInstance(Global);
        container.Bind<IWindowHandler>().FromInstance(Global);
        // Runs before the installer and Start, so that services such as an internet checker are
        // already bound by then.
        extraBindings?.Invoke(container);
        var obj = new SceneObject("UiScenario");
        Installer = obj.AddComponent<UiScenarioInstaller>();
        Installer.defaultCanvas = new TemplateRef("Canvas");
        Installer._windowPoolConfigs = [new WindowPoolConfig { _windows = _windowTemplates.Select(n => new TemplateRef(n)).ToArray() }];
        container.Install(Installer);
        container.Start();
        Scene = container;
        return container;
    }

    /// <summary>
    /// Picks the last listing, the most recently opened one of that type; throws when none is open.
    /// </summary>
    public T Controller<T>(WindowType type) where T : class, IWindowController =>
        (T)Handler.WindowCtrls.Last(c => c.Type == type);

    public int SortingOrderOf(WindowType type) => Handler.WindowCtrls.Last(c => c.Type == type).View.Canvas!.SortingOrder;

    public IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Scene?.Dispose();
        Host.Dispose();
        _log.Dispose();
        Screen.Reset();
        // A file still in use leaves the temporary folder behind instead of failing the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
