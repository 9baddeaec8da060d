using Engine.Injection;
using Modules.Abilities;
using Modules.Player;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The top bar's window: its menu button opens the pause popup, its indicator follows the player's throw charge, and
/// it follows the HUD's visibility, all from its open until its close (a reopen in the same level listens once, not
/// twice). The throw is the player's first ability that charges by holding, taken when the controller is built.
/// </summary>
public sealed class AdditionalHudControllerBarController : Controller<AdditionalHudControllerBarView>
{
    private readonly HudHandler _hudHandler;
    private readonly IHoldableThrow? _throw;
    private readonly Action _onMenu;
    private readonly Action<bool> _onHudActive;
    private readonly Action<bool> _onHolding;
    private bool _subscribed;

    public AdditionalHudControllerBarController(AdditionalHudControllerBarView view, IWindowHandler windowHandler, HudHandler hudHandler,
        [InjectOptional] PlayerProvider? playerProvider = null)
        : base(view, windowHandler)
    {
        _hudHandler = hudHandler;
        _throw = FindThrow(playerProvider);
        _onMenu = OnMenuPressed;
        _onHudActive = OnHudActiveSet;
        _onHolding = OnHolding;
    }

    /// <summary>The throw whose charge the indicator shows, or null when the player has none.</summary>
    public IHoldableThrow? Throw => _throw;

    public override void Open(object? openData)
    {
        base.Open(openData);
        Unsubscribe();
        ConcreteView.MenuPressed += _onMenu;
        _hudHandler.HudActiveSet += _onHudActive;
        if (_throw is not null) _throw.OnHolding += _onHolding;
        _subscribed = true;
        ConcreteView.SetActive(_hudHandler.IsHudActive);
    }

    public override void OnClose()
    {
        Unsubscribe();
        base.OnClose();
    }

    public void OnMenuPressed() => WindowHandler.OpenWindow(WindowType.PausePopup, null);

    /// <summary>The throw's charge began (true) or ended (false).</summary>
    public void OnHolding(bool holding) => OnHolding(holding, _throw?.MaxHoldTime ?? 0f);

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
        if (_throw is not null) _throw.OnHolding -= _onHolding;
        _subscribed = false;
    }

    private static IHoldableThrow? FindThrow(PlayerProvider? playerProvider)
    {
        if (playerProvider?.CharacterLocomotion is not { } character) return null;
        foreach (var ability in character.Abilities)
        {
            if (ability is IHoldableThrow found) return found;
        }
        foreach (var ability in character.ItemAbilities)
        {
            if (ability is IHoldableThrow found) return found;
        }
        return null;
    }
}
