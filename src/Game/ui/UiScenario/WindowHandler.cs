using Engine.Core.Logging;
using Engine.Injection;

namespace VornGames.UiScenario;

/// <summary>
/// The open windows of one scene, oldest first. Opens run one at a time: an open asked for while another is being
/// carried out (from a controller's Open or an open listener) waits for it. A modal window blocks the windows below it
/// down to the next modal one. Built with its scene scope; it makes itself the global handler's current one.
/// </summary>
public sealed class WindowHandler : IWindowHandler, IDisposable
{
    /// <summary>Opens of a type beyond this many open windows of it are dropped.</summary>
    public const int MaxOpenWindowsOfType = 10;

    private readonly WindowBuilder _windowBuilder;
    private readonly IWindowInternetChecker? _windowInternetChecker;
    private readonly Queue<OpenRequest> _actions = new();
    private readonly Action<IWindowController> _onClosed;
    private OpenRequest? _currentAction;
    private bool _running;

    public WindowHandler(WindowBuilder windowBuilder, WindowHandlerGlobal windowHandlerGlobal, [InjectOptional] IWindowInternetChecker? windowInternetChecker = null)
    {
        _windowBuilder = windowBuilder;
        _windowInternetChecker = windowInternetChecker;
        _onClosed = OnControllerClosed;
        windowHandlerGlobal.Add(this);
    }

    public event Action<WindowType>? OpenWindowEvent;

    public event Action<WindowType>? CloseWindowEvent;

    /// <summary>The open windows, oldest first (a reused controller opened twice is listed twice until it closes).</summary>
    public List<IWindowController> WindowCtrls { get; } = new();

    /// <summary>The open request being carried out, if any.</summary>
    public (WindowType Type, object? OpenData)? CurrentAction => _currentAction is { } a ? (a.Type, a.Data) : null;

    public int PendingActions => _actions.Count;

    /// <summary>Opens a window of <paramref name="type"/>; a type the scene does not offer is logged and nothing happens.</summary>
    public void OpenWindow(WindowType type, object? openData)
    {
        try
        {
            if (_windowBuilder.HasWindowAttribute(type, WindowAttribute.InternetDependable))
            {
                if (_windowInternetChecker is null)
                {
                    throw new ArgumentException("Can not check internet connection for InternetDependable UiScenario. Check IWindowInternetChecker binds.");
                }
                if (!_windowInternetChecker.HasInternet) type = WindowType.NoInternetPopup;
            }
        }
        catch (WindowConfigurationException)
        {
            return;
        }

        if (CountOpen(type) >= MaxOpenWindowsOfType) return;

        var request = new OpenRequest(type, openData);
        if (_running)
        {
            _actions.Enqueue(request);
            return;
        }
        RunActions(request);
    }

    public bool IsOpen(WindowType type) => CountOpen(type) > 0;

    /// <summary>Closes the most recently opened window of <paramref name="type"/>, if one is open.</summary>
    public void CloseWindow(WindowType type)
    {
        for (var i = WindowCtrls.Count - 1; i >= 0; i--)
        {
            if (WindowCtrls[i].Type != type) continue;
            WindowCtrls[i].Close();
            return;
        }
    }

    public IWindowController? GetTopWindow() => WindowCtrls.Count > 0 ? WindowCtrls[^1] : null;

    /// <summary>Whether any open window has <paramref name="attribute"/>; false while fewer than two are open.</summary>
    public bool AnyHasAttribute(WindowAttribute attribute)
    {
        if (WindowCtrls.Count < 2) return false;
        foreach (var controller in WindowCtrls)
        {
            if (controller.View.Attributes.Has(attribute)) return true;
        }
        return false;
    }

    /// <summary>Whether the scene offers windows of <paramref name="type"/>.</summary>
    public bool Contains(WindowType type) => _windowBuilder.Contains(type);

    /// <summary>Closes every open window without close events (the scene is being left) and forgets all listeners and requests.</summary>
    public void Dispose()
    {
        foreach (var controller in WindowCtrls.ToArray())
        {
            controller.Closed -= _onClosed;
            try
            {
                controller.View.OnPush();
                controller.OnClose();
                (controller as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception($"WindowHandler: closing {controller.Type} on leaving the scene failed", e);
            }
        }
        WindowCtrls.Clear();
        _currentAction = null;
        OpenWindowEvent = null;
        CloseWindowEvent = null;
        _actions.Clear();
    }

    private void RunActions(OpenRequest first)
    {
        _running = true;
        try
        {
            var request = first;
            while (true)
            {
                _currentAction = request;
                Open(request);
                _currentAction = null;
                if (!_actions.TryDequeue(out request)) break;
            }
        }
        finally
        {
            _currentAction = null;
            _running = false;
        }
    }

    private void Open(OpenRequest request)
    {
        try
        {
            var controller = _windowBuilder.Create(request.Type, TopWindowOrder());
            // A reused controller opened again is listed again and heard once more, so its one close removes every listing.
            controller.Closed += _onClosed;
            WindowCtrls.Add(controller);
            if (WindowCtrls.Count > 1 && controller.View.Attributes.Has(WindowAttribute.Modal))
            {
                for (var i = WindowCtrls.Count - 2; i >= 0; i--)
                {
                    var below = WindowCtrls[i];
                    below.Block();
                    below.View.Block();
                    if (below.View.Attributes.Has(WindowAttribute.Modal)) break;
                }
            }
            controller.Open(request.Data);
            // Scripted runs wait on these lines to act on a screen only once it is there.
            Log.Info($"Window opened: {controller.Type}");
            OpenWindowEvent?.Invoke(controller.Type);
        }
        catch (WindowConfigurationException)
        {
            // Already logged where the configuration fell short.
        }
        catch (Exception e)
        {
            Log.Exception($"WindowHandler: opening {request.Type} failed", e);
        }
    }

    private void OnControllerClosed(IWindowController controller)
    {
        var index = WindowCtrls.LastIndexOf(controller);
        if (index >= 0) WindowCtrls.RemoveAt(index);
        controller.Closed -= _onClosed;
        controller.OnClose();
        Log.Info($"Window closed: {controller.Type}");
        CloseWindowEvent?.Invoke(controller.Type);
        if (!controller.View.Attributes.Has(WindowAttribute.Modal)) return;
        for (var i = WindowCtrls.Count - 1; i >= 0; i--)
        {
            var below = WindowCtrls[i];
            below.Unblock();
            below.View.Unblock();
            if (below.View.Attributes.Has(WindowAttribute.Modal)) break;
        }
    }

    private int TopWindowOrder()
    {
        var top = 0;
        var any = false;
        foreach (var controller in WindowCtrls)
        {
            var view = controller.View;
            if (view.Attributes.Has(WindowAttribute.IgnoreSort) || view.Canvas is not { } canvas) continue;
            if (!any || canvas.SortingOrder > top) top = canvas.SortingOrder;
            any = true;
        }
        return top;
    }

    private int CountOpen(WindowType type)
    {
        var count = 0;
        foreach (var controller in WindowCtrls)
        {
            if (controller.Type == type) count++;
        }
        return count;
    }

    private readonly record struct OpenRequest(WindowType Type, object? Data);
}
