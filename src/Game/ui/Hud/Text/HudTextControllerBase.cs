using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>The text message window; subclasses decide which open data it shows.</summary>
public abstract class HudTextControllerBase : HudMessageControllerBase<HudTextView>
{
    protected HudTextControllerBase(HudTextView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }
}
