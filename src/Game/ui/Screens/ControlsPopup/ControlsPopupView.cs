using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Localization;
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.ControlsPopup;

/// <summary>
/// The controls screen: a row per action with its keyboard/mouse and gamepad controls, hold or toggle for crouch and
/// run, Reset to defaults and Back. A question (swap two keys, reset all) or a notice shows in place of the footer and
/// holds the focus until answered; cancel answers no, and otherwise acts as Back.
/// </summary>
public sealed class ControlsPopupView : ViewUi<ControlsPopupController>,
    IPublisher<IControlsBtnEvent, IBindingChoiceEvent, IPressModeEvent>, ICancelHandler
{
    /// <summary>The hold/toggle choices in their order: index 1 is toggle.</summary>
    public static readonly string[] PressModeTerms = ["HOLD_TXT", "TOGGLE_TXT"];

    public BindingRow[] _rows = [];
    public ThemedSelector? _crouchMode;
    public ThemedSelector? _runMode;
    public Button? _resetButton;
    public Button? _backButton;
    public SceneObject? _footer;
    public SceneObject? _prompt;

    /// <summary>The line of hints above the footer; hidden while a question is asked, which needs its room.</summary>
    public SceneObject? _hint;
    public Text? _promptText;
    public ThemedButton? _promptAccept;
    public ThemedButton? _promptDecline;

    private Selectable? _askedFrom;
    private readonly List<Selectable> _shownControls = new();

    public override void InstallBindings() => BindController(typeof(IControlsBtnEvent), typeof(IBindingChoiceEvent), typeof(IPressModeEvent));

    public override void Initialize()
    {
        _backButton?.OnClick.AddListener(() => this.Event1(ControlsBtnType.Back));
        _resetButton?.OnClick.AddListener(() => this.Event1(ControlsBtnType.Reset));
        _promptAccept?.OnClick.AddListener(() => this.Event1(ControlsBtnType.Accept));
        _promptDecline?.OnClick.AddListener(() => this.Event1(ControlsBtnType.Decline));
        foreach (var row in _rows) row?.OnChosen.AddListener(choice => this.Event2(choice.Slot, choice.Control));
        _crouchMode?.OnValueChanged.AddListener(index => this.Event3(InputAction.Crouch, index == 1));
        _runMode?.OnValueChanged.AddListener(index => this.Event3(InputAction.Run, index == 1));
        _prompt?.SetActive(false);
    }

    /// <summary>Whether a question or notice is showing.</summary>
    public bool IsAsking => _prompt is { ActiveSelf: true };

    public string PromptText => _promptText?.Value ?? "";

    /// <summary>Shows every row's controls as the bindings have them now.</summary>
    public void Refresh(InputBindings bindings, ILocalization? localization)
    {
        foreach (var row in _rows) row?.Refresh(bindings, localization);
    }

    /// <summary>Puts every row on the keyboard or the gamepad column (the one the player is using).</summary>
    public void ChooseColumns(BindingDevice device)
    {
        foreach (var row in _rows) row?.ChooseColumn(device);
    }

    public void SetPressModes(IReadOnlyList<string> names, bool crouchToggle, bool runToggle)
    {
        _crouchMode?.SetOptions(names, crouchToggle ? 1 : 0);
        _runMode?.SetOptions(names, runToggle ? 1 : 0);
    }

    /// <summary>
    /// Shows <paramref name="message"/> with a yes button named by <paramref name="acceptTerm"/> and a no button named
    /// by <paramref name="declineTerm"/>; without a yes term only the no button shows (a notice).
    /// </summary>
    public void Ask(string message, string? acceptTerm, string declineTerm)
    {
        if (_prompt is null) return;
        if (!IsAsking) _askedFrom = EventSystem.Current?.CurrentSelectedObject?.GetComponent<Selectable>();
        if (_promptText is not null) _promptText.Value = message;
        _promptAccept?.SceneObject.SetActive(acceptTerm is not null);
        if (acceptTerm is not null) _promptAccept?.SetTerm(acceptTerm);
        _promptDecline?.SetTerm(declineTerm);
        _footer?.SetActive(false);
        _hint?.SetActive(false);
        _prompt.SetActive(true);
        SetRowsInteractable(false);
        SelectableChain.LinkVertical(Array.Empty<Selectable>());
        LinkPromptButtons();
        UiFocus.Select(acceptTerm is not null ? _promptAccept : _promptDecline);
    }

    /// <summary>Puts the footer back and the focus on the row that asked.</summary>
    public void EndAsk()
    {
        if (!IsAsking) return;
        _prompt!.SetActive(false);
        _footer?.SetActive(true);
        _hint?.SetActive(true);
        SetRowsInteractable(true);
        LinkRows();
        UiFocus.Select(_askedFrom is { IsDestroyed: false } from && from.IsActive() ? from : First());
        _askedFrom = null;
    }

    public void OnCancel(BaseEventData eventData) => this.Event1(IsAsking ? ControlsBtnType.Decline : ControlsBtnType.Back);

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        // Opened again, the list starts from its top.
        if (GetComponentInChildren<ScrollRect>()?.Content is { IsDestroyed: false } content) content.AnchoredPosition = Vector2.Zero;
        LinkRows();
        if (!IsAsking) UiFocus.Select(First());
    }

    public override void OnPush()
    {
        PointerRelease.Drop(this);
        EndAsk();
    }

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        if (!IsAsking) UiFocus.Select(First());
    }

    private Selectable? First() => _rows.Length > 0 ? _rows[0] : _backButton;

    /// <summary>The rows, the two choices, Reset and Back in reading order form one column that Up and Down walk round.</summary>
    private void LinkRows()
    {
        _shownControls.Clear();
        foreach (var s in Transform.GetComponentsInChildren<Selectable>())
        {
            if (s != _promptAccept && s != _promptDecline) _shownControls.Add(s);
        }
        SelectableChain.LinkVertical(_shownControls);
    }

    private void LinkPromptButtons()
    {
        if (_promptAccept is null || _promptDecline is null) return;
        bool both = _promptAccept.SceneObject.ActiveSelf;
        _promptDecline.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: both ? _promptAccept : null, SelectOnRight: both ? _promptAccept : null);
        _promptAccept.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: _promptDecline, SelectOnRight: _promptDecline);
    }

    private void SetRowsInteractable(bool on)
    {
        foreach (var row in _rows)
        {
            if (row is not null) row.Interactable = on;
        }
        if (_crouchMode is not null) _crouchMode.Interactable = on;
        if (_runMode is not null) _runMode.Interactable = on;
        if (_resetButton is not null) _resetButton.Interactable = on;
        if (_backButton is not null) _backButton.Interactable = on;
    }
}
