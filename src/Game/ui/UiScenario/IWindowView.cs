using Engine.Injection;
using Engine.UI;
using EventAggregatorModule;
using VornGames.UiScenario.Canvases;

namespace VornGames.UiScenario;

/// <summary>The authored part of a window, shown on a canvas of its own; it publishes the player's input on its hub.</summary>
public interface IWindowView : IPublisher
{
    Canvas? Canvas { get; }

    WindowAttribute[] Attributes { get; }

    WindowCanvasConfig CanvasConfig { get; }

    RectTransform Transform { get; }

    void Block();

    void Unblock();

    void Initialize();

    /// <summary>Binds the window's controller (and this view's type) in <paramref name="container"/>.</summary>
    (WindowType Type, Type ControllerType) Install(DiContainer container);

    void SetData(WindowInfrastructure infrastructure, Canvas canvas);

    void OnPop();

    void OnPush();
}
