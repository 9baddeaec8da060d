using Engine.Injection;
using Engine.Input;
using Game.UI.Style;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The movement controls' window: it follows the HUD's visibility, the controls opacity and the handedness setting
/// from its open until its close, and puts the on-screen controls out or away as the player's setting and device
/// ask. While they are out the mouse pointer stays free, so it can drag the stick and the look pad.
/// </summary>
public sealed class BasicMobileHudControllerController : Controller<BasicMobileHudControllerView>
{
    private readonly IHudSettingsHolder _settings;
    private readonly HudHandler _hudHandler;
    private readonly PreferencesHolder? _preferences;
    private readonly Action<float> _onOpacity;
    private readonly Action<bool> _onHandedness;
    private readonly Action<bool> _onHudActive;
    private readonly Action<InputScheme> _onScheme;
    private readonly Action<OnScreenControlsMode> _onMode;
    private OnScreenControlsPolicy? _policy;
    private InputSchemeTracker? _schemes;
    private bool _holdsPointer;

    public BasicMobileHudControllerController(BasicMobileHudControllerView view, IWindowHandler windowHandler, IHudSettingsHolder settings,
        HudHandler hudHandler, [InjectOptional] PreferencesHolder? preferences = null)
        : base(view, windowHandler)
    {
        _settings = settings;
        _hudHandler = hudHandler;
        _preferences = preferences;
        _onOpacity = OnControlsOpacityChanged;
        _onHandedness = OnHandednessChanged;
        _onHudActive = OnHudActiveSet;
        _onScheme = OnSchemeChanged;
        _onMode = OnModeChanged;
    }

    /// <summary>Whether the stick, the pad and the buttons are out now.</summary>
    public bool ControlsShown => _policy?.ControlsShown ?? false;

    public override void Open(object? openData)
    {
        base.Open(openData);
        if (_policy is not null) Unsubscribe();
        _settings.UIControlsOpacityChanged += _onOpacity;
        _settings.HandednessChanged += _onHandedness;
        _hudHandler.HudActiveSet += _onHudActive;
        _schemes = InputSystem.Require().SchemeTracker;
        _schemes.Changed += _onScheme;
        if (_preferences is not null) _preferences.OnScreenControlsChanged += _onMode;
        _policy = new OnScreenControlsPolicy(_preferences?.OnScreenControls ?? OnScreenControlsMode.Auto, _schemes.Scheme);

        // A HUD hidden when the bar opens (a cinematic under way) keeps the bar hidden until the HUD comes back.
        ConcreteView.ViewObject.SetActive(_hudHandler.IsHudActive);
        ConcreteView.SetUiControlAlpha(_settings.UIControlsOpacityClamped);
        OnHandednessChanged(_settings.IsLeftHanded);
        ApplyControls();
    }

    public override void OnClose()
    {
        Unsubscribe();
        base.OnClose();
    }

    public void OnHudActiveSet(bool active)
    {
        ConcreteView.ViewObject.SetActive(active);
        ApplyControls();
    }

    public void OnControlsOpacityChanged(float alpha) => ConcreteView.SetUiControlAlpha(Math.Clamp(alpha, SettingsHolder.minOpacity, 1f));

    public void OnHandednessChanged(bool isLeftHanded)
    {
        if (ConcreteView.MovementJoystick is { } stick) stick.InvertHorizontal = isLeftHanded;
    }

    public void OnBlockHorizontalRotation(bool isActive)
    {
        if (ConcreteView.TouchPad is { } pad) pad.HorizontalEnabled = !isActive;
    }

    public void ActivateTouchPadUnderButton()
    {
        if (ConcreteView.TouchPad is { } pad) pad.ActivateOnSwipeEnter = true;
    }

    public void DeactivateTouchPadUnderButton()
    {
        if (ConcreteView.TouchPad is { } pad) pad.ActivateOnSwipeEnter = false;
    }

    private void OnSchemeChanged(InputScheme scheme)
    {
        if (_policy is null) return;
        // The bar's own hold frees the pointer for play; any other hold is a menu.
        var menuHoldsPointer = PointerRelease.IsHeld && !(_holdsPointer && PointerRelease.HolderCount == 1);
        _policy.OnScheme(scheme, menuHoldsPointer);
        ApplyControls();
    }

    private void OnModeChanged(OnScreenControlsMode mode)
    {
        if (_policy is null) return;
        _policy.Mode = mode;
        ApplyControls();
    }

    private void ApplyControls()
    {
        var shown = _policy is { ControlsShown: true } && _hudHandler.IsHudActive;
        ConcreteView.SetControlsActive(shown);
        if (shown == _holdsPointer) return;
        _holdsPointer = shown;
        if (shown) PointerRelease.Hold(this);
        else PointerRelease.Drop(this);
    }

    private void Unsubscribe()
    {
        _settings.UIControlsOpacityChanged -= _onOpacity;
        _settings.HandednessChanged -= _onHandedness;
        _hudHandler.HudActiveSet -= _onHudActive;
        if (_schemes is not null) _schemes.Changed -= _onScheme;
        if (_preferences is not null) _preferences.OnScreenControlsChanged -= _onMode;
        _schemes = null;
        _policy = null;
        if (_holdsPointer) PointerRelease.Drop(this);
        _holdsPointer = false;
    }
}
