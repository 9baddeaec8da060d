using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The top bar's window: its menu button opens the pause popup, and it follows the HUD's visibility from its open
/// until its close (a reopen in the same level listens once, not twice).
/// </summary>
public sealed class AdditionalHudControllerBarController : Controller<AdditionalHudControllerBarView>
{
    private readonly HudHandler _hudHandler;
    private readonly Action _onMenu;
    private readonly Action<bool> _onHudActive;
    private bool _subscribed;

    public AdditionalHudControllerBarController(AdditionalHudControllerBarView view, IWindowHandler windowHandler, HudHandler hudHandler)
        : base(view, windowHandler)
    {
        _hudHandler = hudHandler;
        _onMenu = OnMenuPressed;
        _onHudActive = OnHudActiveSet;
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        Unsubscribe();
        ConcreteView.MenuPressed += _onMenu;
        _hudHandler.HudActiveSet += _onHudActive;
        _subscribed = true;
        ConcreteView.SetActive(_hudHandler.IsHudActive);
    }

    public override void OnClose()
    {
        Unsubscribe();
        base.OnClose();
    }

    public void OnMenuPressed() => WindowHandler.OpenWindow(WindowType.PausePopup, null);

    /// <summary>A throw charge began (true) or ended (false); <paramref name="maxHoldTime"/> is the longest charge that counts.</summary>
    public void OnHolding(bool holding, float maxHoldTime)
    {
        if (holding) ConcreteView.StartHolding(maxHoldTime);
        else ConcreteView.StopHolding();
    }

    public void OnHudActiveSet(bool active) => ConcreteView.SetActive(active);

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        ConcreteView.MenuPressed -= _onMenu;
        _hudHandler.HudActiveSet -= _onHudActive;
        _subscribed = false;
    }
}
