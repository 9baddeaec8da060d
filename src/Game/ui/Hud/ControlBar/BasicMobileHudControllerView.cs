using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The movement controls: the on-screen stick with its active circle, small circle and direction arrow, the look pad
/// and the action buttons, faded together by the control group. The controls can be put away as a whole while the
/// window stays (a keyboard or a gamepad drives the player).
/// </summary>
public sealed class BasicMobileHudControllerView : ViewUi<BasicMobileHudControllerController>
{
    public CanvasGroup? _controlCanvasGroup;
    public OnScreenStick? _movementJoystick;
    public OnScreenLookPad? _touchPad;
    public bool _hasJoystickArrow = true;
    public RectTransform? _joystickArrow;
    public SceneObject? _activeCircle;
    public bool _hideStickSmallCircleOnMove = true;
    public SceneObject? _stickSmallCircle;

    private Action<Vector2>? _onStickValue;

    /// <summary>Raised whenever the view's object becomes enabled.</summary>
    public event Action? ObjectEnabled;

    public OnScreenStick? MovementJoystick => _movementJoystick;

    public OnScreenLookPad? TouchPad => _touchPad;

    /// <summary>Whether the stick, the pad and the buttons are out.</summary>
    public bool ControlsActive => _controlCanvasGroup?.SceneObject.ActiveSelf ?? false;

    public override void Initialize()
    {
        if (_movementJoystick is not null)
        {
            _onStickValue ??= OnStickValue;
            _movementJoystick.ValueChanged += _onStickValue;
        }
        _joystickArrow?.SceneObject.SetActive(false);
        _activeCircle?.SetActive(false);
        _stickSmallCircle?.SetActive(true);
    }

    public void SetControlsActive(bool active) => _controlCanvasGroup?.SceneObject.SetActive(active);

    public void SetUiControlAlpha(float alpha)
    {
        if (_controlCanvasGroup is not null) _controlCanvasGroup.Alpha = alpha;
    }

    /// <summary>Shows the stick's state: circles and arrow for a deflected stick, the arrow turned to its direction.</summary>
    public void OnStickValue(Vector2 value)
    {
        var deflected = StickIndicator.IsDeflected(value);
        _activeCircle?.SetActive(deflected);
        if (_hideStickSmallCircleOnMove) _stickSmallCircle?.SetActive(!deflected);
        if (!_hasJoystickArrow || _joystickArrow is null) return;
        _joystickArrow.SceneObject.SetActive(deflected);
        if (deflected) _joystickArrow.LocalEulerAngles = new Vector3(0, 0, StickIndicator.ArrowRotation(value));
    }

    protected override void OnEnable() => ObjectEnabled?.Invoke();

    protected override void OnDestroy()
    {
        if (_movementJoystick is not null && _onStickValue is not null) _movementJoystick.ValueChanged -= _onStickValue;
    }
}
