using Core.Composition;
using Engine.UI;
using EventAggregatorModule;
using VornGames.UiScenario;

namespace EndToEnd.Tests.Flow;

/// <summary>
/// A main menu window for content that does not ship one yet: its Start button, focused when it opens, starts the game
/// the way the menu screen does.
/// </summary>
public static class FlowMainMenu
{
    public interface IStartEvent : IEvent<IStartEvent, int>
    {
    }

    public sealed class View : ViewUi<Controller>, IPublisher<IStartEvent>
    {
        public Button? _startButton;

        public override void InstallBindings() => BindController(typeof(IStartEvent));

        public override void Initialize() => _startButton?.OnClick.AddListener(() => this.Event1(0));

        public override void OnPop() => EventSystem.Current?.SetSelectedGameObject(_startButton?.SceneObject);
    }

    public sealed class Controller(View view, IWindowHandler windowHandler, GameStarter gameStarter)
        : Controller<View>(view, windowHandler), IStartEvent
    {
        public void OnEvent(int value) => gameStarter.StartNewGame();
    }
}
