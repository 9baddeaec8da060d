/*
 * Binds a scene's window services, turns its window templates into controller bindings, and then
 * serves as the factory that WindowBuilder asks for controllers. InstallBindings has to run first,
 * because it fills the type and attribute maps that the lookups read. InstallWindows gets a
 * prototype for each template, lets it bind its own controller, and registers it with the template
 * factory from which ScenarioViewPool instantiates views. Asking for an unmapped type logs an
 * error and throws, except in Contains, which answers false.
 */
using Engine.Content;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.UI;
using EventAggregatorModule;
using VornGames.Templates;
using VornGames.UiScenario.Canvases;
using VornGames.Views;

namespace VornGames.UiScenario;

/// <summary>
/// Gives a scene its windows: the scene's window handler, view pool, window pool, canvases, safe-area fitting and
/// event hub, and a controller binding for every window template of its window pool configs. It also builds those
/// controllers on request.
/// </summary>
public sealed class UiScenarioInstaller : MonoInstaller, IWindowControllerFactory
{
    public const string NotBoundMessage = "You have not bind controller: {0}";

    /// <summary>The scene's UI camera for camera-space and world-space window canvases.</summary>
    public IUiCamera? camera;

    /// <summary>The canvas template every window canvas is copied from.</summary>
    public TemplateRef? defaultCanvas;

    public ViewPoolConfig[]? _viewPoolConfigs;

    public WindowPoolConfig[]? _windowPoolConfigs;

    private readonly Dictionary<WindowType, Type> _controllerTypes = new();
    /// <summary>
    /// Gets its entries together with the controller type map, so HasWindowAttribute can answer for
    /// the types that CreateWindowController can build.
    /// </summary>
    private readonly Dictionary<WindowType, WindowAttribute[]> _controllerAttributes = new();
    private readonly Dictionary<WindowType, Type[]> _viewTypes = new();

    public IReadOnlyDictionary<WindowType, Type> ControllerTypes => _controllerTypes;

    public override void InstallBindings()
    {
        var container = Container;
        // NonLazy builds the handler with the scene even if nothing resolves it; its constructor
        // registers it with the global handler.
        container.Bind<WindowHandler>().AsSingle().NonLazy();
        container.Bind<SafeAreaApplier>().AsSingle();
        container.Bind<IWindowControllerFactory>().FromInstance(this);
        foreach (var config in _viewPoolConfigs ?? [])
        {
            if (config is not null) container.Bind(typeof(IViewTemplateHolder), typeof(ViewPoolConfig)).FromInstance(config);
        }
        foreach (var config in _windowPoolConfigs ?? [])
        {
            if (config is not null) container.Bind<IWindowTemplateHolder>().FromInstance(config);
        }
        container.Bind<ViewPoolCachePreloader>().AsSingle();
        container.Bind<WindowBuilder>().AsSingle();
        container.Bind<WindowCanvasConfigurator>().AsSingle();
        var canvasBuilder = container.Bind<WindowCanvasBuilder>().AsSingle();
        if (defaultCanvas is not null) canvasBuilder.WithArguments(defaultCanvas);
        else Log.Error($"UiScenarioInstaller on '{Transform.GetPath()}': no canvas template is set; windows get plain canvases.", this);
        if (camera is not null) container.Bind<IUiCamera>().FromInstance(camera);
        EventAggregatorInstaller.Install(container);
        container.Bind<ViewPool>().AsSingle();
        container.Bind<ScenarioViewPool>().AsSingle();
        container.Bind<WindowInfrastructure>().AsSingle();
        InstallWindows(container);
        container.BindInstance(_viewTypes);
    }

    /// <summary>
    /// Resolves on each call: an AsTransient window gets a new controller from a subcontainer of
    /// its own, while other types yield their one AsSingle instance.
    /// </summary>
    public IWindowController CreateWindowController(WindowType type)
    {
        if (!_controllerTypes.TryGetValue(type, out var controllerType)) throw NotBound(type);
        return (IWindowController)Container.Resolve(controllerType);
    }

    public bool Contains(WindowType type) => _controllerTypes.ContainsKey(type);

    public bool HasWindowAttribute(WindowType type, WindowAttribute attribute)
    {
        if (!_controllerAttributes.TryGetValue(type, out var attributes)) throw NotBound(type);
        return attributes.Has(attribute);
    }

    /// <summary>
    /// Logs here because WindowHandler catches this exception silently, and returns it so that the
    /// caller does the throwing.
    /// </summary>
    private static WindowConfigurationException NotBound(WindowType type)
    {
        var message = string.Format(NotBoundMessage, type);
        Log.Error(message);
        return new WindowConfigurationException(message);
    }

    private void InstallWindows(DiContainer container)
    {
        var factory = new TemplateFactory<WindowType, ScenarioViewPoolObject>(container);
        // Bound while still empty; the loop below fills this same instance, so the scene's view
        // pool sees the templates added later.
        container.BindInstance(factory);
        var shelf = new TemplateShelf("WindowTemplates");
        foreach (var config in _windowPoolConfigs ?? [])
        {
            // A config without templates, an empty slot or a template that yields no prototype is
            // skipped, and the remaining ones still install.
            if (config?.Templates is not { } templates) continue;
            foreach (var template in templates)
            {
                if (template is null) continue;
                var prototype = shelf.Get<ScenarioViewPoolObject>(template);
                if (prototype is null) continue;
                if (prototype is not IWindowView view)
                {
                    Log.Error($"Window template '{template.Name}' has a {prototype.GetType().Name}, which is not a window view.");
                    continue;
                }
                // Checked before Install, so a second template for a type stops the installation
                // before it adds bindings of its own.
                if (_controllerTypes.ContainsKey(prototype.Type))
                {
                    throw new InvalidOperationException($"UiScenarioInstaller: window type {prototype.Type} has two templates ('{template.Name}' is the second).");
                }
                var (type, controllerType) = view.Install(container);
                _controllerTypes.Add(type, controllerType);
                // Taken from the prototype, so a type's attributes can be checked before a window
                // of it exists, as OpenWindow does for InternetDependable.
                _controllerAttributes.Add(type, view.Attributes);
                factory.TryAdd(type, template, prototype);
            }
        }
    }
}
