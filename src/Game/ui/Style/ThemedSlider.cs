/*
 * Extends the engine's slider with a self-built row and a text that follows its value. Build
 * creates the parts once, from Awake or the first read of Label or ValueText, and hands the fill
 * and handle to the base class. From then on ShowValue listens for changes, while OnEnable and
 * SetShownValue call it directly for values that arrive without a notification. The public fields
 * are read during the build, so they have to be set first.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>
/// A settings row with a slider: its label and value on the upper line, below them a track with a red fill and a
/// light knob. Left and right (keys, d-pad, stick) change the value while the row has the focus.
/// </summary>
public sealed class ThemedSlider : Slider
{
    public string _term = "";
    public string _text = "";
    public SliderValueFormat _format = SliderValueFormat.Percent;

    private RowChrome? _chrome;
    private Text? _value;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first value is written whatever it is.
    /// </summary>
    private float _shownValue = float.NaN;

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
        // Building first gives the base class its fill, handle and target graphic before its own
        // Awake runs.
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
        _chrome = new RowChrome(SceneObject, _term, _text, new Vector2(0, 0.45f), new Vector2(0.78f, 1));
        Transition = SelectionTransition.None;

        var track = UiBuild.Image(Transform, "Track", UiSprites.RoundedBox, UiTheme.Track);
        // Both vertical anchors sit at 0.28 of the row's height, so the offsets of -5 and 5 alone
        // make the track 10 high.
        UiBuild.Anchor(track.RectTransform, new Vector2(0, 0.28f), new Vector2(1, 0.28f), new Vector2(28, -5), new Vector2(-28, 5));
        var hit = UiBuild.Image(track.Transform, "Hit", null, Color.Clear);
        // An invisible area reaching 18 above and below the track, 46 high in all, makes the thin
        // bar easier to hit. The pictures from UiBuild.Image ignore the pointer unless told
        // otherwise, so this one is switched on.
        UiBuild.Anchor(hit.RectTransform, Vector2.Zero, Vector2.One, new Vector2(-20, -18), new Vector2(20, 18));
        hit.RaycastTarget = true;

        var fillArea = UiBuild.Child(track.Transform, "Fill Area");
        var fill = UiBuild.Image(fillArea, "Fill", UiSprites.RoundedBox, UiTheme.AccentBright);
        FillRect = fill.RectTransform;

        var handleArea = UiBuild.Child(track.Transform, "Handle Slide Area");
        var handle = UiBuild.Image(handleArea, "Handle", UiSprites.Disc, UiTheme.Knob, sliced: false);
        handle.RectTransform.SizeDelta = new Vector2(30, 20);
        HandleRect = handle.RectTransform;
        TargetGraphic = handle;

        _value = UiBuild.Label(Transform, "Value", LabelRole.Body, TextAnchor.MiddleRight);
        UiBuild.Anchor(_value.RectTransform, new Vector2(0.7f, 0.45f), Vector2.One, Vector2.Zero, new Vector2(-24, 0));
        _value.FontSize = UiTheme.RowLabelSize;
        _value.Color = UiTheme.TextSecondary;
        _value.SceneObject.SetActive(_format != SliderValueFormat.Hidden);
        OnValueChanged.AddListener(ShowValue);
    }

    private void ShowValue(float value)
    {
        // Formatting makes a new string; showing the same value again must not.
        if (_value is null || value == _shownValue) return;
        _shownValue = value;
        // Percent turns 0.456 into "46%", Degrees turns 89.6 into "90°" and Times turns 1.5 into
        // "×1.5". The invariant culture keeps the decimal point the same in every language.
        _value.Value = _format switch
        {
            SliderValueFormat.Percent => MathF.Round(value * 100).ToString(CultureInfo.InvariantCulture) + "%",
            SliderValueFormat.Degrees => MathF.Round(value).ToString(CultureInfo.InvariantCulture) + "°",
            SliderValueFormat.Times => "×" + value.ToString("0.##", CultureInfo.InvariantCulture),
            _ => value.ToString("0.00", CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Sets the value without notifying listeners and shows it.</summary>
    public void SetShownValue(float value)
    {
        SetValueWithoutNotify(value);
        // Reads Value back instead of using the argument, so the text matches what the slider
        // really holds.
        ShowValue(Value);
    }
}
