using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.MainMenu;

/// <summary>The main menu: Start, focused when it opens, and Exit.</summary>
public sealed class MainMenuView : ViewUi<MainMenuController>, IPublisher<IBtnClickEvent>
{
    public Button? _startGameButton;
    public Button? _exitButton;

    private Action? _onStart;
    private Action? _onExit;

    public override void InstallBindings() => BindController(typeof(IBtnClickEvent));

    public override void OnPop()
    {
        base.OnPop();
        _onStart ??= () => this.Event1(BtnType.NewGame);
        _onExit ??= () => this.Event1(BtnType.Exit);
        _startGameButton?.OnClick.AddListener(_onStart);
        _exitButton?.OnClick.AddListener(_onExit);
        UiFocus.Select(_startGameButton);
    }

    public override void OnPush()
    {
        _startGameButton?.OnClick.RemoveAllListeners();
        _exitButton?.OnClick.RemoveAllListeners();
    }

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(_startGameButton);
    }
}
