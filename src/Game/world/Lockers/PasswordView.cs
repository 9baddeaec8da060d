using Engine.Core;
using Engine.UI;

namespace Modules.Lockers;

/// <summary>Shows a code in the level (on a world-space canvas); level graphs set it.</summary>
public sealed class PasswordView : Behaviour, ISetText
{
    private Text? _text = null;

    public string Shown => Target?.Value ?? "";

    // The text element on this object or below it when none is set.
    private Text? Target => EngineHelper.IsNull(_text) ? _text = GetComponentInChildren<Text>(includeInactive: true) : _text;

    public void SetText(string text)
    {
        if (Target is { } target) target.Value = text ?? "";
    }
}
