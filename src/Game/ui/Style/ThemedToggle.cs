/*
 * Holds one on/off state and draws it as a track with a knob at either end. Clicks and submit pass
 * through Flip, which checks that the control may be used, and then through the IsOn setter; code
 * that assigns IsOn skips that check. Every change ends in Set, which redraws the switch and
 * notifies listeners if asked to. The state can be set before the parts exist, since Build
 * finishes by drawing it.
 */
using System.Numerics;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>A settings row with an on/off switch on the right; a click or submit flips it.</summary>
public sealed class ThemedToggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public string _term = "";
    public string _text = "";
    public float _labelWidth = 0.72f;

    private RowChrome? _chrome;
    private Image? _switchTrack;
    private RectTransform? _knob;
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Text Label
    {
        get
        {
            Build();
            return _chrome!.Label;
        }
    }

    public bool ShowsFocus => _chrome?.ShowsFocus ?? false;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit(BaseEventData eventData) => Flip();

    protected override void Awake()
    {
        Build();
        base.Awake();
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        base.ApplyTransition(state, instant);
        _chrome?.Show(state, HasSelection);
    }

    private void Flip()
    {
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        // Compared before the field is overwritten, so assigning the current value again notifies
        // nobody. Listeners run last and already see the new state in IsOn.
        bool changed = _isOn != value;
        _isOn = value;
        ShowSwitch();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void Build()
    {
        if (_chrome is not null) return;
        _chrome = new RowChrome(SceneObject, _term, _text, Vector2.Zero, new Vector2(_labelWidth, 1));
        Transition = SelectionTransition.None;
        _switchTrack = UiBuild.Image(Transform, "Switch", UiSprites.RoundedBox, UiTheme.Track);
        UiBuild.Anchor(_switchTrack.RectTransform, new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        // With the pivot on the right edge, the -24 below is the gap between the switch and the
        // row's end.
        _switchTrack.RectTransform.Pivot = new Vector2(1, 0.5f);
        _switchTrack.RectTransform.SizeDelta = new Vector2(92, 44);
        _switchTrack.RectTransform.AnchoredPosition = new Vector2(-24, 0);
        var knob = UiBuild.Image(_switchTrack.Transform, "Knob", UiSprites.Disc, UiTheme.Knob, sliced: false);
        _knob = knob.RectTransform;
        // This becomes the knob's full size only once ShowSwitch brings its anchors together;
        // while they are stretched it would be added to the track's size.
        _knob.SizeDelta = new Vector2(34, 34);
        TargetGraphic = _chrome.Background;
        ShowSwitch();
    }

    private void ShowSwitch()
    {
        if (_switchTrack is null || _knob is null) return;
        _switchTrack.Color = _isOn ? UiTheme.AccentBright : UiTheme.Track;
        var x = _isOn ? 1f : 0f;
        _knob.AnchorMin = new Vector2(x, 0.5f);
        _knob.AnchorMax = new Vector2(x, 0.5f);
        // The knob's centre lies 24 from its end of the track; half its width is 17, which leaves
        // a gap of 7.
        _knob.AnchoredPosition = new Vector2(_isOn ? -24 : 24, 0);
    }
}
