using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.PausePopup;

/// <summary>The pause popup: Continue (focused when it opens, and what cancel does), Settings and Main menu, in a column that wraps.</summary>
public sealed class PausePopupView : ViewUi<PausePopupController>, IPublisher<IBtnClickEvent>, ICancelHandler
{
    public Button? _continueButton;
    public Button? _settingsButton;
    public Button? _mainMenuButton;

    private int _openedFrame = -1;
    private Button? _lastPressed;

    public override void InstallBindings() => BindController(typeof(IBtnClickEvent));

    public override void Initialize()
    {
        _continueButton?.OnClick.AddListener(() => this.Event1(BtnType.Continue));
        _settingsButton?.OnClick.AddListener(() =>
        {
            _lastPressed = _settingsButton;
            this.Event1(BtnType.Settings);
        });
        _mainMenuButton?.OnClick.AddListener(() =>
        {
            _lastPressed = _mainMenuButton;
            this.Event1(BtnType.MainMenu);
        });
    }

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        SelectableChain.LinkVertical([_continueButton, _settingsButton, _mainMenuButton]);
        _openedFrame = Engine.Core.Time.FrameCount;
        _lastPressed = null;
        UiFocus.Select(_continueButton);
    }

    public override void OnPush() => PointerRelease.Drop(this);

    /// <summary>Cancel continues, except in the frame the popup opened: Escape is both the menu key and cancel.</summary>
    public void OnCancel(BaseEventData eventData)
    {
        if (Engine.Core.Time.FrameCount != _openedFrame) this.Event1(BtnType.Continue);
    }

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        // Back from Settings or a declined Main menu: the focus returns to the entry that opened the popup.
        UiFocus.Select(_lastPressed ?? _continueButton);
    }
}
