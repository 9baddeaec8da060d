using Engine.Async;
using Engine.Core.Logging;
using VornGames.Scenes;

namespace VornGames.UiScenario;

/// <summary>
/// The window handler game code talks to, for the whole run. It forwards to the handler of the scene built last;
/// while there is none, opens are queued until one exists and queries answer false or null. A scene-load request
/// closes the current scene's windows and forgets its handler.
/// </summary>
public sealed class WindowHandlerGlobal : IWindowHandler, IDisposable
{
    private readonly List<(WindowType Type, object? OpenData)> _windowQueue = new();
    private WindowHandler? _current;
    private Task? _currentTask;
    private bool _isWaiting;

    public WindowHandlerGlobal()
    {
    }

    /// <summary>Closes the current scene's windows at every load request of <paramref name="sceneController"/>.</summary>
    public WindowHandlerGlobal(ISceneController sceneController)
    {
        sceneController.LoadSceneEvent += OnLoadScene;
    }

    /// <summary>The handler calls are forwarded to, or null between a scene-load request and the next scene scope.</summary>
    public WindowHandler? Current => _current;

    /// <summary>Opens waiting for a scene handler.</summary>
    public IReadOnlyList<(WindowType Type, object? OpenData)> WindowQueue => _windowQueue;

    public bool IsWaiting => _isWaiting;

    public event Action<WindowType>? OpenWindowEvent
    {
        add => Subscribe(value, open: true);
        remove
        {
            if (_current is not null) _current.OpenWindowEvent -= value;
        }
    }

    public event Action<WindowType>? CloseWindowEvent
    {
        add => Subscribe(value, open: false);
        remove
        {
            if (_current is not null) _current.CloseWindowEvent -= value;
        }
    }

    public void OpenWindow(WindowType type, object? openData)
    {
        if (_current is not null)
        {
            _current.OpenWindow(type, openData);
            return;
        }
        _windowQueue.Add((type, openData));
        if (_currentTask is null || _currentTask.IsCompleted)
        {
            _currentTask = WaitForCurrent();
            _currentTask.Forget();
        }
    }

    public bool IsOpen(WindowType type) => _current?.IsOpen(type) ?? false;

    public void CloseWindow(WindowType type) => _current?.CloseWindow(type);

    public IWindowController? GetTopWindow() => _current?.GetTopWindow();

    public bool AnyHasAttribute(WindowAttribute attribute) => _current?.AnyHasAttribute(attribute) ?? false;

    /// <summary>Makes <paramref name="handler"/> the current one.</summary>
    public void Add(WindowHandler handler) => _current = handler;

    /// <summary>Closes the current scene's windows (without close events) and forgets its handler.</summary>
    public void Dispose()
    {
        var current = _current;
        _current = null;
        current?.Dispose();
    }

    /// <summary>Runs at every scene-load request.</summary>
    internal void OnLoadScene()
    {
        Log.Info("WWindowHandlerGlobal: Dispose");
        Dispose();
    }

    private async Task WaitForCurrent()
    {
        if (_current is null)
        {
            Log.Info("WWindowHandlerGlobal: Wait For Current");
            _isWaiting = true;
            try
            {
                await EngineTask.WaitUntil(() => _current is not null);
            }
            finally
            {
                _isWaiting = false;
            }
        }
        Log.Info("WWindowHandlerGlobal: Current ");
        var current = _current!;
        foreach (var (type, data) in _windowQueue.ToArray())
        {
            if (!current.Contains(type)) continue;
            Log.Info("WWindowHandlerGlobal: " + type);
            current.OpenWindow(type, data);
        }
        _windowQueue.Clear();
    }

    private void Subscribe(Action<WindowType>? listener, bool open)
    {
        if (listener is null) return;
        if (_current is not null)
        {
            Attach(_current, listener, open);
            return;
        }
        SubscribeWhenCurrent(listener, open).Forget();
    }

    private async Task SubscribeWhenCurrent(Action<WindowType> listener, bool open)
    {
        await EngineTask.WaitUntil(() => _current is not null);
        Attach(_current!, listener, open);
    }

    private static void Attach(WindowHandler handler, Action<WindowType> listener, bool open)
    {
        if (open) handler.OpenWindowEvent += listener;
        else handler.CloseWindowEvent += listener;
    }
}
