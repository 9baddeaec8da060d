using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>A message over the level: one label that wraps and drops the lines its box cannot hold.</summary>
public abstract class HudMessageView<TController> : ViewUi<TController>, IHudMessageView where TController : class, IWindowController
{
    public Text? _text = null;
    public float _duration = 3f;

    /// <summary>The group over the whole message.</summary>
    public CanvasGroup? _hudGroup;

    public float Duration => float.IsFinite(_duration) ? Math.Max(0f, _duration) : 0f;

    public string Text => _text?.Value ?? "";

    public void SetText(string text)
    {
        if (_text is null) return;
        _text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        _text.VerticalOverflow = VerticalWrapMode.Truncate;
        _text.Value = text;
        _text.Rebuild();
    }

    public void SetHudShown(bool shown) => HudGroupVisibility.Apply(_hudGroup, shown);
}
