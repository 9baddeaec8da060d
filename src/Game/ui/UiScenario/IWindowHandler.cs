namespace VornGames.UiScenario;

/// <summary>How game code opens, closes and asks about windows.</summary>
public interface IWindowHandler
{
    event Action<WindowType>? OpenWindowEvent;

    event Action<WindowType>? CloseWindowEvent;

    bool IsOpen(WindowType type);

    void OpenWindow(WindowType type, object? openData);

    void CloseWindow(WindowType type);

    /// <summary>The most recently opened window that is still open, or null.</summary>
    IWindowController? GetTopWindow();
}
