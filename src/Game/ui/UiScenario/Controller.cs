namespace VornGames.UiScenario;

/// <summary>The logic of a window shown by a <typeparamref name="TView"/>.</summary>
public abstract class Controller<TView> : IWindowController where TView : ScenarioViewPoolObject, IWindowView
{
    protected Controller(TView view, IWindowHandler windowHandler)
    {
        ConcreteView = view;
        WindowHandler = windowHandler;
        Type = view.Type;
    }

    public event Action<IWindowController>? Closed;

    public TView ConcreteView { get; }

    public IWindowView View => ConcreteView;

    public IWindowHandler WindowHandler { get; }

    public WindowType Type { get; }

    /// <summary>Runs each time the window opens, with the data the caller gave.</summary>
    public virtual void Open(object? openData)
    {
    }

    /// <summary>Runs once the window is closed, also when its scene is left.</summary>
    public virtual void OnClose()
    {
    }

    public virtual void Block()
    {
    }

    public virtual void Unblock()
    {
    }

    public void Close()
    {
        ConcreteView.Push();
        Closed?.Invoke(this);
    }
}
