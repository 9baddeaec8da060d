using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>The locked-door message window; subclasses decide which open data it shows.</summary>
public abstract class HudLockedDoorControllerBase : HudMessageControllerBase<HudLockedDoorView>
{
    protected HudLockedDoorControllerBase(HudLockedDoorView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }
}
