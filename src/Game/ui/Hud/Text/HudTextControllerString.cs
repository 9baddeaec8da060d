using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>The text message opened with a string: shows <see cref="ProcessText"/> of it.</summary>
public class HudTextControllerString : HudTextControllerBase
{
    public HudTextControllerString(HudTextView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    protected override bool TryGetText(object? openData, out string text)
    {
        text = openData is string s ? ProcessText(s) : "";
        return openData is string;
    }

    /// <summary>The text shown for a message; unchanged here.</summary>
    protected virtual string ProcessText(string text) => text;
}
