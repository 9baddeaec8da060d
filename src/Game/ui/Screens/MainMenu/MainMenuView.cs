using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.MainMenu;

/// <summary>
/// The main menu: Continue (only while a run can be continued), New game, Settings, Credits and Exit in one column
/// that Up and Down walk round. The first entry has the focus when it opens; after a popup above it closes, the
/// entry that opened it has it again.
/// </summary>
public sealed class MainMenuView : ViewUi<MainMenuController>, IPublisher<IBtnClickEvent>
{
    public Button? _continueButton;
    public Button? _startGameButton;
    public Button? _settingsButton;
    public Button? _creditsButton;
    public Button? _exitButton;

    private readonly List<(Button Button, Action Click)> _listeners = new();
    private Button? _lastPressed;

    public override void InstallBindings() => BindController(typeof(IBtnClickEvent));

    /// <summary>Shows or hides Continue and gives the first entry shown the focus.</summary>
    public void SetContinueVisible(bool visible)
    {
        if (_continueButton is { IsDestroyed: false } button) button.SceneObject.SetActive(visible);
        SelectableChain.LinkVertical(Entries);
        UiFocus.Select(FirstEntry());
    }

    public bool ContinueVisible => _continueButton is { IsDestroyed: false } b && b.SceneObject.ActiveSelf;

    private IEnumerable<Button?> Entries => [_continueButton, _startGameButton, _settingsButton, _creditsButton, _exitButton];

    public override void OnPop()
    {
        base.OnPop();
        Listen(_continueButton, BtnType.Continue);
        Listen(_startGameButton, BtnType.NewGame);
        Listen(_settingsButton, BtnType.Settings);
        Listen(_creditsButton, BtnType.Credits);
        Listen(_exitButton, BtnType.Exit);
        SelectableChain.LinkVertical(Entries);
        _lastPressed = null;
        UiFocus.Select(FirstEntry());
    }

    public override void OnPush()
    {
        foreach (var (button, click) in _listeners) button.OnClick.RemoveListener(click);
        _listeners.Clear();
    }

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(_lastPressed is { IsDestroyed: false } last && last.IsActive() ? last : FirstEntry());
    }

    private Button? FirstEntry() => Entries.FirstOrDefault(b => b is { IsDestroyed: false } && b.SceneObject.ActiveSelf);

    private void Listen(Button? button, BtnType type)
    {
        if (button is null) return;
        Action click = () =>
        {
            _lastPressed = button;
            this.Event1(type);
        };
        button.OnClick.AddListener(click);
        _listeners.Add((button, click));
    }
}
