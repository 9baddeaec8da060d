using Engine.Injection;
using Engine.UI;
using EventAggregatorModule;
using VornGames.UiScenario.Canvases;

namespace VornGames.UiScenario;

/// <summary>
/// The view of a window driven by a <typeparamref name="TController"/>. Its template binds the controller when the
/// scene installs its windows; every view instance gets an event hub of its own whose subscribers are the objects
/// its container binds under the event types, so the controller hears what the view publishes.
/// </summary>
public abstract class ViewUi<TController> : ScenarioViewPoolObject, IWindowView where TController : class, IWindowController
{
    public WindowAttribute[] _attributes = [];

    public WindowCanvasConfig _canvasConfig = new();

    private Type[] _controllerTypes = [typeof(TController)];

    public WindowInfrastructure? Infrastructure { get; private set; }

    /// <summary>The view's own hub; null until the framework binds it.</summary>
    public EventAggregator? EventAggregator { get; set; }

    public WindowAttribute[] Attributes => _attributes ??= [];

    public WindowCanvasConfig CanvasConfig => _canvasConfig ??= new WindowCanvasConfig();

    /// <summary>The controller type of this window.</summary>
    public Type ControllerType => typeof(TController);

    /// <summary>The contracts the controller is bound under; the last is always the controller type.</summary>
    public IReadOnlyList<Type> ControllerTypes => _controllerTypes;

    /// <summary>Declares the controller's bindings; screens add their event contracts through <see cref="BindController"/>.</summary>
    public virtual void InstallBindings() => BindController();

    /// <summary>The types this view is bound under (the view's own class).</summary>
    public virtual Type[] GetContactTypes() => [GetType()];

    /// <summary>Runs once, when the view is first shown on its canvas.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>A modal window opened above this one.</summary>
    public virtual void Block()
    {
    }

    /// <summary>The modal window above this one closed.</summary>
    public virtual void Unblock()
    {
    }

    /// <summary>Binds the controller under <paramref name="extraContracts"/> followed by its own type.</summary>
    protected void BindController(params Type[] extraContracts) => _controllerTypes = [.. extraContracts, typeof(TController)];

    public (WindowType Type, Type ControllerType) Install(DiContainer container)
    {
        InstallBindings();
        var controllerType = typeof(TController);
        if (Attributes.Has(WindowAttribute.AsTransient))
        {
            container.Bind(controllerType).FromMethod(_ =>
            {
                var window = container.CreateSubContainer($"{container.Name}/{_type}");
                BindWindow(window);
                return window.Resolve(controllerType);
            }).AsTransient();
        }
        else
        {
            BindWindow(container);
        }
        return (_type, controllerType);
    }

    public void SetData(WindowInfrastructure infrastructure, Canvas canvas)
    {
        Infrastructure = infrastructure;
        Canvas = canvas;
    }

    private void BindWindow(DiContainer container)
    {
        var type = _type;
        container.Bind(_controllerTypes).To(typeof(TController)).AsSingle();
        container.Bind(GetContactTypes()).FromMethod(_ =>
        {
            var view = container.Resolve<ScenarioViewPool>().Pop(type);
            var hub = new EventAggregator([], container);
            hub.Bind((IPublisher)view);
            container.Disposables.Add(hub);
            return view;
        }).AsCached();
    }
}
