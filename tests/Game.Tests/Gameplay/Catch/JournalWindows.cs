using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Catch;

/// <summary>Passes every request on to the real window handler and keeps a journal of what was opened, with its data.</summary>
public sealed class JournalWindows(IWindowHandler inner) : IWindowHandler
{
    public List<(WindowType Type, object? Data)> Opened { get; } = new();

    public event Action<WindowType>? OpenWindowEvent
    {
        add => inner.OpenWindowEvent += value;
        remove => inner.OpenWindowEvent -= value;
    }

    public event Action<WindowType>? CloseWindowEvent
    {
        add => inner.CloseWindowEvent += value;
        remove => inner.CloseWindowEvent -= value;
    }

    public bool IsOpen(WindowType type) => inner.IsOpen(type);

    public void OpenWindow(WindowType type, object? openData)
    {
        Opened.Add((type, openData));
        inner.OpenWindow(type, openData);
    }

    public void CloseWindow(WindowType type) => inner.CloseWindow(type);

    public IWindowController? GetTopWindow() => inner.GetTopWindow();
}
