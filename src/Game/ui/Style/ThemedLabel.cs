using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>A text in the game's type: size and colour from its role, the translation of <see cref="_term"/> when one is set.</summary>
public sealed class ThemedLabel : Behaviour
{
    public string _term = "";
    public string _text = "";
    public LabelRole _role = LabelRole.Body;
    public TextAnchor _alignment = TextAnchor.MiddleLeft;
    public float _fontSize;

    private Text? _label;

    public Text Label => _label ??= Build();

    protected override void Awake() => _ = Label;

    /// <summary>Shows <paramref name="text"/> as it is (no translation).</summary>
    public void SetText(string text)
    {
        if (GetComponent<LocalizedLabel>() is { } localized) localized.Enabled = false;
        Label.Value = text;
    }

    private Text Build()
    {
        var text = SceneObject.GetComponent<Text>() ?? SceneObject.AddComponent<Text>();
        UiBuild.Style(text, _role, _alignment);
        if (_fontSize > 0) text.FontSize = _fontSize;
        text.Value = _text;
        if (!string.IsNullOrEmpty(_term))
        {
            var localized = SceneObject.GetComponent<LocalizedLabel>() ?? SceneObject.AddComponent<LocalizedLabel>();
            localized.Target = text;
            localized.Term = _term;
        }
        return text;
    }
}
