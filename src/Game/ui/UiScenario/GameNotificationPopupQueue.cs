/*
 * Passes a request straight to the window handler unless its type is lockable; lockable ones join
 * a first-in, first-out queue whose head is the window whose turn it is. The head stays queued
 * until the handler reports a lockable window closed, which removes it and opens the next. Dispose
 * ends that subscription.
 */
namespace VornGames.UiScenario;

/// <summary>
/// Shows notification windows one at a time: a window type marked as lockable waits until the lockable one before it
/// has closed; any other type opens at once.
/// </summary>
public sealed class GameNotificationPopupQueue : IDisposable
{
    private readonly WindowBuilder _windowBuilder;
    private readonly IWindowHandler _windowHandler;
    private readonly Queue<(WindowType Type, Action Open)> _queue = new();

    public GameNotificationPopupQueue(WindowBuilder windowBuilder, IWindowHandler windowHandler)
    {
        _windowBuilder = windowBuilder;
        _windowHandler = windowHandler;
        _windowHandler.CloseWindowEvent += OnCloseWindow;
    }

    public event Action<WindowType>? Open;

    public event Action<WindowType>? Close;

    public bool HasNotification => _queue.Count > 0;

    public void Add(WindowType type, object? openData)
    {
        if (!_windowBuilder.HasWindowAttribute(type, WindowAttribute.NotificationLockable))
        {
            _windowHandler.OpenWindow(type, openData);
            return;
        }
        // The closure keeps openData until the entry's turn. On an empty queue the count becomes 1
        // and the window opens now; with one already showing it becomes 2 and this one waits.
        _queue.Enqueue((type, () => _windowHandler.OpenWindow(type, openData)));
        if (_queue.Count != 1) return;
        _queue.Peek().Open();
        Open?.Invoke(type);
    }

    public void Dispose() => _windowHandler.CloseWindowEvent -= OnCloseWindow;

    private void OnCloseWindow(WindowType type)
    {
        // Contains must come before HasWindowAttribute, which throws for a type the scene does not
        // offer.
        if (_queue.Count == 0 || !_windowBuilder.Contains(type) || !_windowBuilder.HasWindowAttribute(type, WindowAttribute.NotificationLockable)) return;
        _queue.Dequeue();
        Close?.Invoke(type);
        if (_queue.Count == 0) return;
        var (next, open) = _queue.Peek();
        open();
        Open?.Invoke(next);
    }
}
