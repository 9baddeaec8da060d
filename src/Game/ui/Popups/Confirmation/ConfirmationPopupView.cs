/*
 * Turns button presses and cancel into one published BtnType event, which the bound controller
 * receives. OnPop attaches the listeners and OnPush takes them off, so presses are heard only
 * between the two.
 */
using Engine.Localization;
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace VornGames.Popups.Confirmation;

/// <summary>A yes/no question; decline, the close cross and cancel all answer no.</summary>
public sealed class ConfirmationPopupView : ViewUi<ConfirmationPopupController>, IPublisher<IBtnClick>, ICancelHandler
{
    public Button? accept;
    public Button? decline;
    public Button? closeButton;
    public Image? closeButtonImage;
    public LocalizedLabel? _description;
    public LocalizedLabel? _accept;
    public LocalizedLabel? _decline;

    /// <summary>
    /// Both delegates are null until the first OnPop and are then reused, so later pops create no
    /// new ones.
    /// </summary>
    private Action? _onAccept;
    private Action? _onDecline;

    public override void InstallBindings() => BindController(typeof(IBtnClick));

    public void SetDescriptionKey(string term) => SetTerm(_description, term);

    /// <summary>
    /// Uses the assigned label first, then the one inside the button if it is a ThemedButton; with
    /// neither, the term is dropped without an error.
    /// </summary>
    public void SetAcceptKey(string term) => SetTerm(_accept ?? (accept as ThemedButton)?.LocalizedLabel, term);

    public void SetDeclineKey(string term) => SetTerm(_decline ?? (decline as ThemedButton)?.LocalizedLabel, term);

    /// <summary>Shows or hides the close cross; a hidden one cannot be pressed.</summary>
    public void SetCloseButtonEnabled(bool enabled)
    {
        // The image and the button are switched separately: hiding the image alone would leave an
        // invisible cross that still takes presses.
        if (closeButtonImage is not null) closeButtonImage.Enabled = enabled;
        if (closeButton is not null) closeButton.Interactable = enabled;
    }

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        _onAccept ??= () => this.Event1(BtnType.Accept);
        _onDecline ??= () => this.Event1(BtnType.Decline);
        accept?.OnClick.AddListener(_onAccept);
        decline?.OnClick.AddListener(_onDecline);
        // Shares the decline delegate, so the controller cannot tell the cross from the decline
        // button.
        closeButton?.OnClick.AddListener(_onDecline);
        UiFocus.Select(accept);
    }

    public override void OnPush()
    {
        PointerRelease.Drop(this);
        // Clears the buttons completely, including listeners added by other code; without this, a
        // second OnPop would publish twice per press.
        accept?.OnClick.RemoveAllListeners();
        decline?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// Does nothing before the first OnPop, when the delegate is still null.
    /// </summary>
    public void OnCancel(BaseEventData eventData) => _onDecline?.Invoke();

    private static void SetTerm(LocalizedLabel? label, string term)
    {
        if (label is not null) label.Term = term;
    }
}
