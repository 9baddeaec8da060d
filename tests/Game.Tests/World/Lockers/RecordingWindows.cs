/*
 * Stands in for the game's windows in locker tests: it stores each opening in Opened, from which
 * Messages picks the locked-door texts.
 */
using VornGames.UiScenario;

namespace Game.Tests.World.Lockers;

/// <summary>A window handler that only records what was opened, with its data.</summary>
public sealed class RecordingWindows : IWindowHandler
{
    public List<(WindowType Type, object? Data)> Opened { get; } = new();

    /// <summary>
    /// Evaluated anew at each read, so it reflects later openings too; data that isn't a string
    /// comes out as null.
    /// </summary>
    public IEnumerable<string?> Messages => Opened.Where(o => o.Type == WindowType.HudLockedDoor).Select(o => o.Data as string);

    public event Action<WindowType>? OpenWindowEvent;

    public event Action<WindowType>? CloseWindowEvent;

    /// <summary>
    /// CloseWindow leaves Opened alone, so this stays true once a type has been opened.
    /// </summary>
    public bool IsOpen(WindowType type) => Opened.Any(o => o.Type == type);

    public void OpenWindow(WindowType type, object? openData)
    {
        Opened.Add((type, openData));
        OpenWindowEvent?.Invoke(type);
    }

    public void CloseWindow(WindowType type) => CloseWindowEvent?.Invoke(type);

    public IWindowController? GetTopWindow() => null;
}
