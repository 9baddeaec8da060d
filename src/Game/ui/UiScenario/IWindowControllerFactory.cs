namespace VornGames.UiScenario;

/// <summary>Builds the controllers of the window types a scene offers.</summary>
public interface IWindowControllerFactory
{
    IWindowController CreateWindowController(WindowType type);

    bool Contains(WindowType type);

    bool HasWindowAttribute(WindowType type, WindowAttribute attribute);
}
