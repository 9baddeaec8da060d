using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>The locked-door message: one line of text over the level, shown for <see cref="Duration"/> seconds.</summary>
public sealed class HudLockedDoorView : ViewUi<HudLockedDoorControllerString>
{
    public Text? _text = null;
    public float _duration = 3f;

    /// <summary>Seconds of real time the message stays after its latest open.</summary>
    public float Duration => float.IsFinite(_duration) ? Math.Max(0f, _duration) : 0f;

    /// <summary>The text now shown.</summary>
    public string Text => _text?.Value ?? "";

    /// <summary>Shows <paramref name="text"/> and lays the label out at once, so the frame it opens in shows it whole.</summary>
    public void SetText(string text)
    {
        if (_text is null) return;
        _text.Value = text;
        _text.Rebuild();
    }
}
