using Engine.Injection;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// Opened with the number of deaths taken; anything else closes it at once. From its open until its close it follows
/// the HUD's visibility (a cinematic that hides the HUD hides the vignette too).
/// </summary>
public sealed class HudDeathProgressionController : Controller<HudDeathProgressionView>
{
    private readonly HudHandler? _hudHandler;
    private readonly Action<bool> _onHudActive;
    private bool _subscribed;

    public HudDeathProgressionController(HudDeathProgressionView view, IWindowHandler windowHandler,
        [InjectOptional] HudHandler? hudHandler = null)
        : base(view, windowHandler)
    {
        _hudHandler = hudHandler;
        _onHudActive = OnHudActiveSet;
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
        if (_hudHandler is null) return;
        if (!_subscribed) _hudHandler.HudActiveSet += _onHudActive;
        _subscribed = true;
        ConcreteView.SetHudShown(_hudHandler.IsHudActive);
    }

    public override void OnClose()
    {
        if (_subscribed && _hudHandler is not null) _hudHandler.HudActiveSet -= _onHudActive;
        _subscribed = false;
        base.OnClose();
    }

    private void OnHudActiveSet(bool active) => ConcreteView.SetHudShown(active);
}
