namespace VornGames.UiScenario;

/// <summary>The logic of one window; built by the window framework and reused while its scene lives.</summary>
public interface IWindowController
{
    event Action<IWindowController>? Closed;

    WindowType Type { get; }

    IWindowView View { get; }

    void Open(object? openData);

    void Block();

    void Unblock();

    /// <summary>Hands the view back to its pool, then raises <see cref="Closed"/>.</summary>
    void Close();

    void OnClose();
}
