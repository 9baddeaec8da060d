using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using Game.UI.Style;
using Modules.Captions;
using Modules.Settings;

namespace Game.UI.Captions;

/// <summary>
/// The HUD's sound captions: the feed's lines, newest at the bottom, each in the caption look, stacked down from the
/// top of this object's rect. Redrawn only when the feed or the caption size changes.
/// </summary>
public sealed class HudSoundCaptions : Behaviour
{
    public float _gap = 10f;

    private SoundCaptionFeed? _feed;
    private PreferencesHolder? _preferences;
    private readonly List<CaptionStyle> _lines = [];
    private int _shownVersion = -1;
    private CaptionSize _shownSize = (CaptionSize)(-1);

    [Inject]
    public void Construct([InjectOptional] SoundCaptionFeed? feed = null, [InjectOptional] PreferencesHolder? preferences = null)
    {
        _feed = feed;
        _preferences = preferences;
        foreach (var line in _lines) line.Construct(preferences);
    }

    /// <summary>The texts showing now, top to bottom.</summary>
    public IEnumerable<string> ShownTexts => _lines.Where(l => l.SceneObject.ActiveSelf && l.Text is { Enabled: true }).Select(l => l.Text!.Value);

    protected override void Awake()
    {
        for (var i = 0; i < SoundCaptionFeed.MaxLines; i++)
        {
            var text = UiBuild.Label(Transform, $"Line {i}", LabelRole.Body, TextAnchor.UpperLeft);
            text.Color = UiTheme.ColorOf(LabelRole.Body);
            var style = text.SceneObject.AddComponent<CaptionStyle>();
            style._kind = CaptionKind.Sound;
            style.Construct(_preferences);
            text.SceneObject.SetActive(false);
            _lines.Add(style);
        }
    }

    protected override void LateUpdate()
    {
        if (_feed is null) return;
        var lines = _feed.Lines;
        var size = _preferences?.CaptionSize ?? CaptionSize.Medium;
        if (_feed.Version == _shownVersion && size == _shownSize) return;
        _shownVersion = _feed.Version;
        _shownSize = size;
        float height = CaptionStyle.FontSizeOf(size) * 1.3f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var style = _lines[i];
            var shown = i < lines.Count;
            if (style.SceneObject.ActiveSelf != shown) style.SceneObject.SetActive(shown);
            if (!shown) continue;
            var rect = style.Text!.RectTransform;
            // Top-anchored rows; a long caption wraps inside its row's width and the next row leaves room for it.
            UiBuild.Anchor(rect, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -(i + 1) * (height + _gap) + _gap), new Vector2(0, -i * (height + _gap)));
            style.Text.Value = lines[i].Text;
            style.Apply();
        }
    }
}
