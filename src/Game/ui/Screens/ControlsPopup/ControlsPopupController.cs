/*
 * Turns the view's events into changes of the bindings held by Input. A pressed control passes a
 * chain of checks in OnEvent and ends in an assignment, a question or a notice. A question leaves
 * its action in _onAccept, which Accept runs once and which Decline or closing the screen drops.
 * After an assignment or a reset the bindings are written as text to the preferences, and ShowAll
 * redraws the view from the live state.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Input;
using Engine.Localization;
using Game.UI.Hud;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.ControlsPopup;

/// <summary>
/// Changes the bindings as the player asks and keeps them in the preferences at once. A control another action
/// uses is only taken after the player agrees to swap the two (or, when this row has none to give back, to take it from
/// an action that keeps another); one the menus always keep, or another action's only control, is refused with a notice.
/// Reset to defaults asks first. Hold or toggle for crouch and run go straight into the preferences.
/// </summary>
public sealed class ControlsPopupController : Controller<ControlsPopupView>, IControlsBtnEvent, IBindingChoiceEvent, IPressModeEvent
{
    /// <summary>
    /// The key messages share one argument order: {0} the pressed control, {1} the row that holds
    /// it, {2} this row's own control, which is filled in only for this term.
    /// </summary>
    public const string InUseTerm = "KEY_IN_USE_TXT";
    public const string KeptTerm = "KEY_KEPT_TXT";
    public const string TakeTerm = "KEY_TAKE_TXT";
    public const string OnlyTerm = "KEY_ONLY_TXT";
    public const string TakeButtonTerm = "TAKE_BUTTON";
    public const string ResetQuestionTerm = "RESET_CONTROLS_TXT";
    public const string SwapTerm = "SWAP_BUTTON";
    public const string ResetTerm = "RESET_BUTTON";
    public const string CancelTerm = "CANCEL_BUTTON";
    public const string OkTerm = "OK_BUTTON";

    /// <summary>The row names of the four move keys, in slot part order.</summary>
    private static readonly string[] MoveTerms = ["ACTION_MOVE_FORWARD", "ACTION_MOVE_BACK", "ACTION_MOVE_LEFT", "ACTION_MOVE_RIGHT"];

    private readonly PreferencesHolder? _preferences;
    private readonly ILocalization? _localization;
    private readonly List<string> _modeNames = new();
    /// <summary>
    /// What a yes will do; null while nothing is asked or only a notice shows.
    /// </summary>
    private Action? _onAccept;

    public ControlsPopupController(ControlsPopupView view, IWindowHandler windowHandler,
        [InjectOptional] PreferencesHolder? preferences = null, [InjectOptional] ILocalization? localization = null)
        : base(view, windowHandler)
    {
        _preferences = preferences;
        _localization = localization ?? LocalizationService.Default;
    }

    /// <summary>
    /// Fetched from Input at each use, so edits and redraws work on the bindings in force at that
    /// moment.
    /// </summary>
    private static InputBindings Bindings => Input.Bindings;

    public override void Open(object? openData)
    {
        // Clears a question left showing along with its action, so a later Accept can't run
        // something asked earlier.
        ConcreteView.EndAsk();
        _onAccept = null;
        // Any scheme other than the gamepad starts on the keyboard and mouse column.
        ConcreteView.ChooseColumns(InputSystem.Require().Scheme == InputScheme.Gamepad ? BindingDevice.Gamepad : BindingDevice.KeyboardMouse);
        ShowAll();
    }

    public override void OnClose()
    {
        ConcreteView.EndAsk();
        _onAccept = null;
    }

    public void OnEvent(ControlsBtnType value)
    {
        switch (value)
        {
            case ControlsBtnType.Back:
                Close();
                break;
            case ControlsBtnType.Reset:
                Ask(Translate(ResetQuestionTerm), ResetTerm, ResetAll);
                break;
            case ControlsBtnType.Accept:
                var accept = _onAccept;
                // The action is taken out and the prompt ended before it runs, so a question asked
                // by the action itself would not be wiped afterwards.
                _onAccept = null;
                ConcreteView.EndAsk();
                accept?.Invoke();
                break;
            case ControlsBtnType.Decline:
                _onAccept = null;
                ConcreteView.EndAsk();
                // The bindings are unchanged, so this redraw puts each row back to the control it
                // really has.
                ShowAll();
                break;
        }
    }

    public void OnEvent(BindingSlot slot, InputBinding control)
    {
        var bindings = Bindings;
        // A control that this slot can't take is dropped without a message.
        if (!InputRebinder.Accepts(slot, control)) return;
        if (InputRebinder.FindConflict(bindings, slot, control) is not { } place)
        {
            Assign(slot, control);
            return;
        }
        var key = BindingGlyphs.Name(control, _localization);
        var other = NameOf(place.Action, place.Part, place.Index);
        // Tested before CanAssign, so that a control the menus keep gets its own explanation and
        // not the one for an action's only control.
        if (InputRebinder.IsKept(bindings, place))
        {
            Ask(Format(KeptTerm, key, other, ""), null, null);
            return;
        }
        // Past the kept check, a refusal here is explained as taking the other action's only
        // control; null for both term and action makes it a notice.
        if (!InputRebinder.CanAssign(bindings, slot, control))
        {
            Ask(Format(OnlyTerm, key, other, ""), null, null);
            return;
        }
        // A row with a control of its own offers a swap. Example: this row has C and the player
        // presses F, held by another row; the question names F, that row and C, and a yes runs
        // Assign with F. An empty row falls through to the take question below.
        if (InputRebinder.Get(bindings, slot) is { } had)
        {
            Ask(Format(InUseTerm, key, other, BindingGlyphs.Name(had, _localization)), SwapTerm, () => Assign(slot, control));
            return;
        }
        Ask(Format(TakeTerm, key, other, ""), TakeButtonTerm, () => Assign(slot, control));
    }

    public void OnEvent(InputAction action, bool toggle)
    {
        if (_preferences is null) return;
        // The two preferences have opposite senses: crouch is stored as hold, run as toggle. With
        // toggle true, CrouchHold becomes false and RunToggle true.
        if (action == InputAction.Crouch) _preferences.CrouchHold = !toggle;
        else if (action == InputAction.Run) _preferences.RunToggle = toggle;
    }

    private void Assign(BindingSlot slot, InputBinding control)
    {
        // Saves only if the assignment was made, but redraws either way, so the rows show what the
        // bindings really hold.
        if (InputRebinder.Assign(Bindings, slot, control)) Save();
        ShowAll();
    }

    private void ResetAll()
    {
        // The live bindings object is reset from a fresh default set, not replaced by it.
        InputRebinder.Reset(Bindings, InputBindings.CreateDefault());
        Save();
        ShowAll();
    }

    private void Save() => _preferences?.SetKeyBindings(KeyBindingText.Write(Bindings));

    /// <summary>
    /// Without an accept term the prompt is a notice: its single button reads OK and is answered as
    /// Decline.
    /// </summary>
    private void Ask(string message, string? acceptTerm, Action? onAccept)
    {
        _onAccept = onAccept;
        ConcreteView.Ask(message, acceptTerm, acceptTerm is null ? OkTerm : CancelTerm);
    }

    private void ShowAll()
    {
        var view = ConcreteView;
        view.Refresh(Bindings, _localization);
        // The list is reused, so it is emptied first; filling it in PressModeTerms order keeps
        // index 1 as toggle.
        _modeNames.Clear();
        foreach (var term in ControlsPopupView.PressModeTerms) _modeNames.Add(Translate(term));
        // The view expects toggle flags, so CrouchHold is inverted. Without preferences crouch
        // shows toggle and run shows hold.
        view.SetPressModes(_modeNames, !(_preferences?.CrouchHold ?? false), _preferences?.RunToggle ?? false);
    }

    /// <summary>The name of the row that holds a control: the action, or for a move key its direction.</summary>
    private string NameOf(InputAction action, int part, int index)
    {
        // Only a move binding made of four keys has a name per direction: part 2 gives
        // ACTION_MOVE_LEFT, while other kinds use the action's own name. The clamp keeps an
        // out-of-range part from failing the array access.
        if (action == InputAction.Move && Bindings.Get(action)[index].Kind == InputBindingKind.Keys) return Translate(MoveTerms[Math.Clamp(part, 0, MoveTerms.Length - 1)]);
        // Built from the enum member's name, so Crouch looks up ACTION_CROUCH; renaming a member
        // changes the term it needs.
        return Translate("ACTION_" + action.ToString().ToUpperInvariant());
    }

    private string Format(string term, string key, string action, string old) => string.Format(CultureInfo.InvariantCulture, Translate(term), key, action, old);

    /// <summary>
    /// A term with no translation is shown as it is, and Format then returns it unchanged because
    /// it has no placeholders.
    /// </summary>
    private string Translate(string term) => _localization is not null && _localization.TryTranslate(term, out var text) ? text : term;
}
