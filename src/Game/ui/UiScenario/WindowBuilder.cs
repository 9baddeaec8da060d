using VornGames.UiScenario.Canvases;

namespace VornGames.UiScenario;

/// <summary>
/// Gives the window handler a ready controller for each open: an idle one of the type when there is one, otherwise a
/// new one from the factory, whose view gets its canvas, safe-area fitting and infrastructure on first use.
/// </summary>
public sealed class WindowBuilder
{
    private readonly IWindowControllerFactory _controllerFactory;
    private readonly WindowCanvasBuilder _canvasBuilder;
    private readonly WindowInfrastructure _windowInfrastructure;
    private readonly SafeAreaApplier _safeAreaApplier;
    private readonly Dictionary<WindowType, List<IWindowController>> _controllerPool = new();

    public WindowBuilder(IWindowControllerFactory controllerFactory, WindowCanvasBuilder canvasBuilder, WindowInfrastructure windowInfrastructure,
        SafeAreaApplier safeAreaApplier)
    {
        _controllerFactory = controllerFactory;
        _canvasBuilder = canvasBuilder;
        _windowInfrastructure = windowInfrastructure;
        _safeAreaApplier = safeAreaApplier;
    }

    /// <summary>Controllers that the next opens of a type may reuse (a non-transient one stays listed while open).</summary>
    public IReadOnlyList<IWindowController> IdleControllers(WindowType type) =>
        _controllerPool.TryGetValue(type, out var list) ? list : [];

    public bool Contains(WindowType type) => _controllerFactory.Contains(type);

    public bool HasWindowAttribute(WindowType type, WindowAttribute attribute) => _controllerFactory.HasWindowAttribute(type, attribute);

    /// <summary>The controller for the next open of <paramref name="type"/>, its canvas ordered above <paramref name="topWindowOrder"/>.</summary>
    public IWindowController Create(WindowType type, int topWindowOrder)
    {
        if (!_controllerPool.TryGetValue(type, out var idle))
        {
            idle = new List<IWindowController>();
            _controllerPool.Add(type, idle);
        }

        var isNew = idle.Count == 0;
        var controller = isNew ? _controllerFactory.CreateWindowController(type) : idle[0];
        var view = controller.View;
        var config = view.CanvasConfig;
        var attributes = view.Attributes;
        var transient = attributes.Has(WindowAttribute.AsTransient);
        var sortingOrder = config.OrderRange + (attributes.Has(WindowAttribute.IgnoreSort) ? 0 : topWindowOrder);

        if (isNew)
        {
            if (transient) ReturnOnClose(controller, idle);
            else idle.Add(controller);
            var canvas = _canvasBuilder.Create(sortingOrder, config);
            view.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            if (attributes.Has(WindowAttribute.SafeAreaAdaptation)) _safeAreaApplier.Add(view.Transform);
            view.SetData(_windowInfrastructure, canvas);
            canvas.SortingOrder = sortingOrder;
            view.Initialize();
        }
        else
        {
            view.Canvas!.SortingOrder = sortingOrder;
            if (transient) idle.Remove(controller);
        }

        view.Canvas!.SceneObject.SetActive(true);
        view.OnPop();
        return controller;
    }

    // Kept apart so that reusing a controller never pays for the closure.
    private static void ReturnOnClose(IWindowController controller, List<IWindowController> idle) =>
        controller.Closed += closed => idle.Add(closed);
}
