using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>
/// A settings row with a slider: its label on the left, a track with a red fill and a light knob, and the value on
/// the right. Left and right (keys, d-pad, stick) change the value while the row has the focus.
/// </summary>
public sealed class ThemedSlider : Slider
{
    public string _term = "";
    public string _text = "";
    public SliderValueFormat _format = SliderValueFormat.Percent;
    public float _labelWidth = 0.42f;

    private RowChrome? _chrome;
    private Text? _value;

    public Text Label
    {
        get
        {
            Build();
            return _chrome!.Label;
        }
    }

    public Text ValueText
    {
        get
        {
            Build();
            return _value!;
        }
    }

    public bool ShowsFocus => _chrome?.ShowsFocus ?? false;

    protected override void Awake()
    {
        Build();
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue(Value);
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        base.ApplyTransition(state, instant);
        _chrome?.Show(state, HasSelection);
    }

    private void Build()
    {
        if (_chrome is not null) return;
        _chrome = new RowChrome(SceneObject, _term, _text, _labelWidth);
        Transition = SelectionTransition.None;

        var track = UiBuild.Image(Transform, "Track", UiSprites.RoundedBox, UiTheme.Track);
        UiBuild.Anchor(track.RectTransform, new Vector2(_labelWidth + 0.02f, 0.5f), new Vector2(0.84f, 0.5f), new Vector2(0, -6), new Vector2(0, 6));
        var hit = UiBuild.Image(track.Transform, "Hit", null, Color.Clear);
        UiBuild.Stretch(hit.RectTransform, -22);
        hit.RaycastTarget = true;

        var fillArea = UiBuild.Child(track.Transform, "Fill Area");
        var fill = UiBuild.Image(fillArea, "Fill", UiSprites.RoundedBox, UiTheme.AccentBright);
        FillRect = fill.RectTransform;

        var handleArea = UiBuild.Child(track.Transform, "Handle Slide Area");
        var handle = UiBuild.Image(handleArea, "Handle", UiSprites.Disc, UiTheme.Knob, sliced: false);
        handle.RectTransform.SizeDelta = new Vector2(34, 22);
        HandleRect = handle.RectTransform;
        TargetGraphic = handle;

        _value = UiBuild.Label(Transform, "Value", LabelRole.Body, TextAnchor.MiddleRight);
        UiBuild.Anchor(_value.RectTransform, new Vector2(0.85f, 0), Vector2.One, Vector2.Zero, new Vector2(-24, 0));
        _value.SceneObject.SetActive(_format != SliderValueFormat.Hidden);
        OnValueChanged.AddListener(ShowValue);
    }

    private void ShowValue(float value)
    {
        if (_value is null) return;
        _value.Value = _format switch
        {
            SliderValueFormat.Percent => MathF.Round(value * 100).ToString(CultureInfo.InvariantCulture) + "%",
            SliderValueFormat.Degrees => MathF.Round(value).ToString(CultureInfo.InvariantCulture) + "°",
            _ => value.ToString("0.00", CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Sets the value without notifying listeners and shows it.</summary>
    public void SetShownValue(float value)
    {
        SetValueWithoutNotify(value);
        ShowValue(Value);
    }
}
