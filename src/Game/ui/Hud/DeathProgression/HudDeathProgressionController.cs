using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>Opened with the number of deaths taken; anything else closes it at once.</summary>
public sealed class HudDeathProgressionController : Controller<HudDeathProgressionView>
{
    public HudDeathProgressionController(HudDeathProgressionView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        if (openData is not int deaths)
        {
            Close();
            return;
        }
        ConcreteView.ShowSteps(deaths);
    }
}
