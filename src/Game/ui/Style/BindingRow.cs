using System.Numerics;
using Engine.Input;
using Engine.Localization;
using Engine.UI;
using Game.UI.Hud;

namespace Game.UI.Style;

/// <summary>
/// A controls-screen row for one action (or one of the four move keys): its name, the keyboard and mouse controls,
/// and the gamepad control. Left and Right pick the column; submit or a click on a column waits for the next key,
/// mouse button, pad button or stick, and raises <see cref="OnChosen"/> with it. Escape cancels a wait for a key,
/// and Escape, Back on the pad or any key cancels a wait for the pad. While waiting, the menus do not move.
/// </summary>
public sealed class BindingRow : Selectable, IPointerClickHandler, ISubmitHandler
{
    public const string WaitKeyTerm = "PRESS_KEY_TXT";
    public const string WaitPadTerm = "PRESS_PAD_TXT";
    public const string WaitStickTerm = "PUSH_STICK_TXT";

    /// <summary>Where the label ends and the keyboard column starts, and where the pad column starts (fractions of the row).</summary>
    private const float PadStart = 0.7f;

    /// <summary>Most names one cell lists ("E / Mouse Left").</summary>
    private const int ShownNames = 2;

    public InputAction _action = InputAction.Interact;
    public int _part;
    public string _term = "";
    public float _labelWidth = 0.33f;

    private RowChrome? _chrome;
    private Cell? _keyboard;
    private Cell? _pad;
    private BindingDevice _focused = BindingDevice.KeyboardMouse;
    private BindingDevice? _waiting;
    private int _waitFrom = -1;

    /// <summary>Raised with the row's slot and the control the player pressed for it.</summary>
    public UiEvent<(BindingSlot Slot, InputBinding Control)> OnChosen { get; } = new();

    public InputAction Action => _action;

    public BindingSlot Slot(BindingDevice device) => new(_action, device, _part);

    /// <summary>The column that Left/Right picked; submit changes it.</summary>
    public BindingDevice FocusedDevice => _focused;

    /// <summary>The column waiting for a control, or null.</summary>
    public BindingDevice? Waiting => _waiting;

    public Text KeyboardText => Cells().keyboard.Value;

    public Text PadText => Cells().pad.Value;

    public string Label => _chrome?.Label.Value ?? "";

    public bool ShowsFocus => _chrome?.ShowsFocus ?? false;

    /// <summary>Shows the controls the action has now.</summary>
    public void Refresh(InputBindings bindings, ILocalization? localization)
    {
        var (keyboard, pad) = Cells();
        if (_waiting != BindingDevice.KeyboardMouse) keyboard.Value.Value = Names(bindings, Slot(BindingDevice.KeyboardMouse), localization);
        if (_waiting != BindingDevice.Gamepad) pad.Value.Value = Names(bindings, Slot(BindingDevice.Gamepad), localization);
        ShowCells();
    }

    /// <summary>Makes <paramref name="device"/> the chosen column (when it can be changed), as Left/Right do.</summary>
    public void ChooseColumn(BindingDevice device)
    {
        if (_waiting is null && InputRebinder.IsRebindable(Slot(device))) _focused = device;
        ShowCells();
    }

    /// <summary>Starts waiting for a control on <paramref name="device"/> (what submit and a click do).</summary>
    public void StartWaiting(BindingDevice device)
    {
        if (!IsActive() || !IsInteractable() || _waiting is not null || !InputRebinder.IsRebindable(Slot(device))) return;
        _focused = device;
        _waiting = device;
        _waitFrom = Engine.Core.Time.FrameCount;
        SetMenusHeld(true);
        var term = device == BindingDevice.KeyboardMouse ? WaitKeyTerm : InputBindings.IsVectorAction(_action) ? WaitStickTerm : WaitPadTerm;
        (device == BindingDevice.KeyboardMouse ? Cells().keyboard : Cells().pad).Value.Value = LocalizationService.Default?.Translate(term) ?? term;
        ShowCells();
    }

    /// <summary>Stops a wait without a choice; the shown controls come back with the next <see cref="Refresh"/>.</summary>
    public void CancelWaiting()
    {
        if (_waiting is null) return;
        _waiting = null;
        SetMenusHeld(false);
        Refresh(Input.Bindings, LocalizationService.Default);
    }

    /// <summary>Takes <paramref name="control"/> as the player's choice for the waiting column.</summary>
    public void Choose(InputBinding control)
    {
        if (_waiting is not { } device) return;
        _waiting = null;
        SetMenusHeld(false);
        OnChosen.Invoke((Slot(device), control));
        Refresh(Input.Bindings, LocalizationService.Default);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var device = _focused;
        var rt = (RectTransform)Transform;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.Position, eventData.PressEventCamera, out var local))
        {
            var x = (local.X - rt.Rect.XMin) / MathF.Max(1f, rt.Rect.Width);
            device = x >= PadStart ? BindingDevice.Gamepad : BindingDevice.KeyboardMouse;
        }
        if (!InputRebinder.IsRebindable(Slot(device))) return;
        _focused = device;
        StartWaiting(device);
    }

    public void OnSubmit(BaseEventData eventData) => StartWaiting(_focused);

    public override void OnMove(AxisEventData eventData)
    {
        if (eventData.MoveDir is MoveDirection.Left or MoveDirection.Right && _waiting is null)
        {
            ChooseColumn(eventData.MoveDir == MoveDirection.Right ? BindingDevice.Gamepad : BindingDevice.KeyboardMouse);
            eventData.Use();
            return;
        }
        base.OnMove(eventData);
    }

    protected override void Awake()
    {
        Cells();
        if (!InputRebinder.IsRebindable(Slot(BindingDevice.KeyboardMouse))) _focused = BindingDevice.Gamepad;
        base.Awake();
    }

    protected override void OnDisable()
    {
        if (_waiting is not null)
        {
            _waiting = null;
            SetMenusHeld(false);
        }
        base.OnDisable();
    }

    protected override void Update()
    {
        // The press that started the wait is still down in its own frame.
        if (_waiting is not { } device || Engine.Core.Time.FrameCount <= _waitFrom) return;
        var key = ControlCapture.Read(BindingDevice.KeyboardMouse);
        var pad = ControlCapture.Read(BindingDevice.Gamepad);
        if (device == BindingDevice.KeyboardMouse)
        {
            if (key == InputBinding.ForKey(Key.Escape) || pad is not null) CancelWaiting();
            else if (key is { } k && InputRebinder.Accepts(Slot(device), k)) Choose(k);
            return;
        }
        if (key is not null || pad == InputBinding.ForPad(GamepadButton.Select)) CancelWaiting();
        else if (pad is { } p && InputRebinder.Accepts(Slot(device), p)) Choose(p);
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        base.ApplyTransition(state, instant);
        _chrome?.Show(_waiting is not null ? SelectionState.Selected : state, HasSelection);
        ShowCells();
    }

    private static void SetMenusHeld(bool held)
    {
        if (EventSystem.Current is not { } events) return;
        events.SendNavigationEvents = !held;
        events.SendPointerEvents = !held;
    }

    private void ShowCells()
    {
        if (_keyboard is null || _pad is null) return;
        bool selected = _waiting is not null || CurrentState == SelectionState.Selected;
        _keyboard.Show(selected && _focused == BindingDevice.KeyboardMouse, _waiting == BindingDevice.KeyboardMouse, InputRebinder.IsRebindable(Slot(BindingDevice.KeyboardMouse)));
        _pad.Show(selected && _focused == BindingDevice.Gamepad, _waiting == BindingDevice.Gamepad, true);
    }

    private (Cell keyboard, Cell pad) Cells()
    {
        if (_keyboard is not null && _pad is not null) return (_keyboard, _pad);
        _chrome = new RowChrome(SceneObject, _term, _action.ToString(), Vector2.Zero, new Vector2(_labelWidth, 1));
        Transition = SelectionTransition.None;
        TargetGraphic = _chrome.Background;
        _keyboard = new Cell(Transform, "Keyboard", _labelWidth, PadStart);
        _pad = new Cell(Transform, "Pad", PadStart, 1f);
        return (_keyboard, _pad);
    }

    private static string Names(InputBindings bindings, BindingSlot slot, ILocalization? localization)
    {
        var all = InputRebinder.All(bindings, slot);
        if (all.Count == 0) return "-";
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < all.Count && i < ShownNames; i++)
        {
            if (i > 0) text.Append(" / ");
            text.Append(BindingGlyphs.Name(all[i], localization));
        }
        return text.ToString();
    }

    /// <summary>One column of the row: a key cap with the control's name and a ring while it is the chosen column.</summary>
    private sealed class Cell
    {
        private readonly Image _cap;
        private readonly Image _ring;

        public Cell(Engine.Core.Transform row, string name, float from, float to)
        {
            _cap = UiBuild.Image(row, name, UiSprites.RoundedBox, UiTheme.Track);
            UiBuild.Anchor(_cap.RectTransform, new Vector2(from, 0.5f), new Vector2(to, 0.5f), new Vector2(8, -22), new Vector2(-12, 22));
            _ring = UiBuild.Image(_cap.Transform, "Focus", UiSprites.FocusRing, UiTheme.Focus.WithAlpha(0));
            UiBuild.Stretch(_ring.RectTransform, -3);
            Value = UiBuild.Label(_cap.Transform, "Key", LabelRole.Body, TextAnchor.MiddleCenter);
            Value.FontSize = UiTheme.RowLabelSize;
        }

        public Text Value { get; }

        public void Show(bool chosen, bool waiting, bool enabled)
        {
            _cap.Color = waiting ? UiTheme.Accent : UiTheme.Track;
            _ring.Color = UiTheme.Focus.WithAlpha(chosen ? 1 : 0);
            Value.Color = enabled ? UiTheme.TextPrimary : UiTheme.TextSecondary;
        }
    }
}
