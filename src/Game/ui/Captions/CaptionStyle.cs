using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using Game.UI.Style;
using Modules.Settings;

namespace Game.UI.Captions;

/// <summary>
/// The one look of subtitles and sound captions, put on the text that shows them (a cinematic's caption line, the
/// HUD's sound captions): the player's caption size, a dark box fitted behind the lines unless turned off, and
/// nothing at all while the player's switch for its kind is off. Follows the settings at once.
/// </summary>
public sealed class CaptionStyle : Behaviour
{
    public CaptionKind _kind = CaptionKind.Subtitle;
    public float _padding = 14f;

    private PreferencesHolder? _preferences;
    private Text? _text;
    private Image? _box;
    private string? _shownText;
    private float _shownSize = float.NaN;

    /// <summary>The dark box behind the lines (made beside the text on first use).</summary>
    public Image? Box => _box;

    public Text? Text => _text;

    /// <summary>Whether the lines show now (their switch is on and there is text).</summary>
    public bool Showing => _text is { Enabled: true } t && !string.IsNullOrEmpty(t.Value);

    [Inject]
    public void Construct([InjectOptional] PreferencesHolder? preferences = null) => _preferences = preferences;

    /// <summary>Reference-unit font size of each caption size.</summary>
    public static float FontSizeOf(CaptionSize size) => size switch
    {
        CaptionSize.Small => 30,
        CaptionSize.Large => 52,
        CaptionSize.Largest => 64,
        _ => 40,
    };

    protected override void Awake() => Build();

    protected override void LateUpdate() => Apply();

    protected override void OnDisable()
    {
        if (_box is { IsDestroyed: false }) _box.SceneObject.SetActive(false);
    }

    /// <summary>Puts the current settings on the text and fits the box to its lines.</summary>
    public void Apply()
    {
        Build();
        if (_text is null || _text.IsDestroyed) return;
        var on = _preferences is null || (_kind == CaptionKind.Subtitle ? _preferences.Subtitles : _preferences.SoundCaptions);
        var size = FontSizeOf(_preferences?.CaptionSize ?? CaptionSize.Medium);
        _text.Enabled = on;
        if (size != _shownSize || !ReferenceEquals(_text.Value, _shownText))
        {
            _shownSize = size;
            _shownText = _text.Value;
            _text.FontSize = size;
            _text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            _text.VerticalOverflow = VerticalWrapMode.Overflow;
            _text.Rebuild();
        }
        var boxed = on && (_preferences?.CaptionBackground ?? true) && !string.IsNullOrEmpty(_text.Value);
        if (_box is null || _box.IsDestroyed) return;
        if (_box.SceneObject.ActiveSelf != boxed) _box.SceneObject.SetActive(boxed);
        if (boxed) FitBox(_text, _box.RectTransform);
    }

    private void FitBox(Text text, RectTransform box)
    {
        var lines = text.Lines;
        if (lines.Length == 0) return;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue;
        foreach (var line in lines)
        {
            left = MathF.Min(left, line.OffsetX);
            right = MathF.Max(right, line.OffsetX + line.Width);
            top = MathF.Min(top, line.OffsetY);
        }
        var rect = text.RectTransform;
        var size = rect.Rect.Size;
        float bottom = top + text.ContentHeight;
        box.AnchorMin = rect.AnchorMin;
        box.AnchorMax = rect.AnchorMax;
        box.Pivot = rect.Pivot;
        // The text's rect, moved in to the lines (its local y runs down from the top) and out by the padding.
        box.OffsetMin = rect.OffsetMin + new Vector2(left - _padding, size.Y - bottom - _padding);
        box.OffsetMax = rect.OffsetMax - new Vector2(size.X - right - _padding, top - _padding);
    }

    private void Build()
    {
        if (_text is not null) return;
        _text = GetComponent<Text>();
        if (_text is null || Transform.Parent is not { } parent) return;
        _box = UiBuild.Image(parent, Name + " Box", UiSprites.RoundedBox, new Color(0, 0, 0, 0.72f));
        // Drawn first, so it lies behind the lines.
        _box.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
        _box.SceneObject.SetActive(false);
    }
}
