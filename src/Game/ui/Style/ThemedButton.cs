using Engine.Localization;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>
/// A button in the game's look: a rounded box in its variant's colour that brightens on hover, darkens when pressed
/// and shows a warm ring (a menu entry also turns to the accent colour) while it has the keyboard or gamepad focus, with a centred label.
/// </summary>
public class ThemedButton : Button
{
    public string _term = "";
    public string _text = "";
    public ButtonVariant _variant = ButtonVariant.Secondary;
    public float _fontSize;

    private Image? _focusRing;
    private Image? _box;
    private Text? _label;
    private bool _built;

    public Text Label
    {
        get
        {
            Build();
            return _label!;
        }
    }

    /// <summary>The translation label of the caption (made on first use).</summary>
    public LocalizedLabel LocalizedLabel
    {
        get
        {
            Build();
            var localized = _label!.SceneObject.GetComponent<LocalizedLabel>() ?? _label.SceneObject.AddComponent<LocalizedLabel>();
            localized.Target = _label;
            return localized;
        }
    }

    /// <summary>Shows the translation of <paramref name="term"/> as the caption, following language changes.</summary>
    public void SetTerm(string term) => LocalizedLabel.Term = term;

    /// <summary>Whether the focus ring shows now.</summary>
    public bool ShowsFocus => _focusRing is { } ring && ring.Color.A > 0;

    protected override void Awake()
    {
        Build();
        base.Awake();
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        base.ApplyTransition(state, instant);
        if (_focusRing is null) return;
        bool focused = state == SelectionState.Selected || (state == SelectionState.Pressed && HasSelection);
        _focusRing.Color = UiTheme.Focus.WithAlpha(focused ? 1 : 0);
        // A menu entry takes the accent only with the focus, so the focused entry is the only one that stands out.
        if (_variant == ButtonVariant.Menu && _box is not null) _box.Color = focused ? UiTheme.Accent : UiTheme.Secondary;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        var image = SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.RoundedBox;
        image.Type = ImageType.Sliced;
        image.Color = UiTheme.ColorOf(_variant);
        _box = image;
        TargetGraphic = image;
        Colors = UiTheme.ControlTints;

        _focusRing = UiBuild.Image(Transform, "Focus", UiSprites.FocusRing, UiTheme.Focus.WithAlpha(0));
        UiBuild.Stretch(_focusRing.RectTransform, -6);

        _label = UiBuild.Label(Transform, "Label", LabelRole.Button, TextAnchor.MiddleCenter);
        UiBuild.Stretch(_label.RectTransform, 12);
        if (_variant is ButtonVariant.Primary or ButtonVariant.Menu) _label.Color = UiTheme.TextOnAccent;
        if (_fontSize > 0) _label.FontSize = _fontSize;
        _label.Value = _text;
        if (!string.IsNullOrEmpty(_term))
        {
            var localized = _label.SceneObject.AddComponent<LocalizedLabel>();
            localized.Target = _label;
            localized.Term = _term;
        }
    }
}
