/*
 * Tests the bar of on-screen controls: its stick graphics, look pad, opacity, handedness, and when
 * it is shown. Each test builds the scene and opens the window through Open, some after changing
 * settings first, because stored values must apply at open and changes only while open. Visible
 * controls also keep a hold on PointerRelease, which must end when the bar closes, the HUD hides
 * or the controls go. Key, pad and pointer presses come from a scripted device put into the input
 * system.
 */
using System.Numerics;
using Engine.Input;
using Game.UI.Hud;
using Game.UI.Style;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class HudControlBarTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    /// <summary>
    /// Created here and bound as an instance, so that the bar listens to the very handler the tests
    /// switch.
    /// </summary>
    private readonly HudHandler _hud = new();

    public HudControlBarTests() => _f.BuildScene(["HudControlBar", "PausePopup"], c => c.BindInstance(_hud));

    public void Dispose() => _f.Dispose();

    private BasicMobileHudControllerController Controller => _f.Scene!.Resolve<BasicMobileHudControllerController>();

    private BasicMobileHudControllerView View => Controller.ConcreteView;

    private void Open()
    {
        _f.Global.OpenWindow(WindowType.HudControlBar, null);
        _f.Step();
    }

    [Theory]
    [InlineData(0f, 0.00001f, false, 0f)]
    [InlineData(0f, 1f, true, 0f)]
    [InlineData(0.5f, 0f, true, -90f)]
    [InlineData(0f, -0.5f, true, -180f)]
    [InlineData(-0.5f, 0f, true, -270f)]
    [InlineData(-0.5f, 0.5f, true, -315f)]
    public void TheStickValue_ShowsTheCirclesAndTurnsTheArrowClockwiseFromUp(float x, float y, bool deflected, float rotation)
    {
        // Rotation counts clockwise from up as a negative angle and keeps falling through the full
        // turn. Right (0.5, 0) is -90, and up-left (-0.5, 0.5) is -315, not 45. A y of 0.00001
        // counts as no deflection, and its rotation column is not checked.
        Open();
        View.OnStickValue(new Vector2(x, y));

        Assert.Equal(deflected, View._activeCircle!.ActiveSelf);
        Assert.Equal(!deflected, View._stickSmallCircle!.ActiveSelf);
        Assert.Equal(deflected, View._joystickArrow!.SceneObject.ActiveSelf);
        if (deflected) Assert.Equal(rotation, StickIndicator.ArrowRotation(new Vector2(x, y)), 0.01f);
        if (deflected)
        {
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180f);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is ignored. This lets -315 match an arrow stored as 45 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, View._joystickArrow.LocalRotation)) > 0.9999f, "the arrow is turned");
        }
    }

    [Fact]
    public void WhileOpen_TheBarFollowsOpacityHandednessAndHudVisibility_AndStopsAtItsClose()
    {
        // Zero lies below the allowed minimum, so the bar must show minOpacity instead of
        // vanishing.
        _f.Settings.UIControlsOpacity = 0f;
        _f.Settings.IsLeftHanded = true;
        Open();

        Assert.Equal(SettingsHolder.minOpacity, View._controlCanvasGroup!.Alpha);
        Assert.True(View.MovementJoystick!.InvertHorizontal, "stored handedness applies at open");
        _f.Settings.UIControlsOpacity = 0.6f;
        _f.Settings.IsLeftHanded = false;
        Assert.Equal(0.6f, View._controlCanvasGroup.Alpha);
        Assert.False(View.MovementJoystick.InvertHorizontal);
        _hud.SetHudActive(false);
        Assert.False(View.ViewObject.ActiveSelf);
        _hud.SetHudActive(true);
        Assert.True(View.ViewObject.ActiveSelf);

        _f.Global.CloseWindow(WindowType.HudControlBar);
        // Both new values differ from those the view holds, so a subscription left over after the
        // close would change the asserts below.
        _f.Settings.UIControlsOpacity = 0.3f;
        _f.Settings.IsLeftHanded = true;
        Assert.Equal(0.6f, View._controlCanvasGroup.Alpha);
        Assert.False(View.MovementJoystick.InvertHorizontal);
    }

    [Fact]
    public void OpenedWhileTheHudIsHidden_TheBarStaysHiddenUntilItComesBack()
    {
        // Hidden before the window opens, so the bar has to read the current state at open; it
        // cannot rely on the change event alone.
        _hud.SetHudActive(false);
        Open();
        Assert.False(View.ViewObject.ActiveSelf);
        _hud.SetHudActive(true);
        Assert.True(View.ViewObject.ActiveSelf);
    }

    [Fact]
    public void TheLookPadSwitches_ReachThePad()
    {
        Open();
        // The controller's argument is the reverse of the pad's flag: blocking true means
        // HorizontalEnabled false.
        Controller.OnBlockHorizontalRotation(true);
        Controller.DeactivateTouchPadUnderButton();
        Assert.False(View.TouchPad!.HorizontalEnabled);
        Assert.False(View.TouchPad.ActivateOnSwipeEnter);
        Controller.OnBlockHorizontalRotation(false);
        Controller.ActivateTouchPadUnderButton();
        Assert.True(View.TouchPad.HorizontalEnabled);
        Assert.True(View.TouchPad.ActivateOnSwipeEnter);
    }

    // Device switches as letters: p = a press of a free pointer, k = a key, g = a gamepad button, m = a menu press.
    [Theory]
    [InlineData(OnScreenControlsMode.Auto, "", false)]
    [InlineData(OnScreenControlsMode.Auto, "p", true)]
    [InlineData(OnScreenControlsMode.Auto, "pk", false)]
    [InlineData(OnScreenControlsMode.Auto, "pg", false)]
    [InlineData(OnScreenControlsMode.Auto, "kp", true)]
    [InlineData(OnScreenControlsMode.Auto, "m", false)]
    [InlineData(OnScreenControlsMode.Always, "k", true)]
    [InlineData(OnScreenControlsMode.Never, "p", false)]
    public void TheOnScreenControls_FollowTheSettingAndTheDevice(OnScreenControlsMode mode, string switches, bool shown)
    {
        _f.Preferences.OnScreenControls = mode;
        Open();
        var input = InputSystem.Require();
        foreach (var s in switches)
        {
            var menu = new object();
            // The menu holds the pointer during the press, which marks the press as belonging to
            // the menu. That is why "m" leaves the controls hidden where "p" shows them.
            if (s == 'm') PointerRelease.Hold(menu);
            var device = new ScriptedDevice(s);
            // Each letter gets a device of its own, with one step to see the press and one to see
            // the release. In "pk" the pointer press shows the controls and the key then hides
            // them.
            input.Device = device;
            _f.Step();
            device.Release();
            _f.Step();
            // Dropped before the asserts, or IsHeld would report the menu's hold instead of the
            // bar's.
            if (s == 'm') PointerRelease.Drop(menu);
        }

        Assert.Equal(shown, View.ControlsActive);
        // The pointer hold must match the visibility of the controls, since on-screen controls
        // need a free pointer.
        Assert.Equal(shown, PointerRelease.IsHeld);
        _f.Global.CloseWindow(WindowType.HudControlBar);
        Assert.False(PointerRelease.IsHeld, "a closed bar gives the pointer back");
    }

    [Fact]
    public void ChangingTheSetting_AppliesAtOnce()
    {
        Open();
        Assert.False(View.ControlsActive);
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Always;
        Assert.True(View.ControlsActive);
        // The setting still says Always, so the hold ends because of the hidden HUD alone.
        _hud.SetHudActive(false);
        Assert.False(PointerRelease.IsHeld, "a hidden HUD gives the pointer back");
        _hud.SetHudActive(true);
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Never;
        Assert.False(View.ControlsActive);
        Assert.False(PointerRelease.IsHeld);
    }

    /// <summary>A device that reports one press (pointer, key or pad button) until released.</summary>
    private sealed class ScriptedDevice(char kind) : IInputDevice
    {
        private bool _down = true;

        public void Release() => _down = false;

        public void Read(InputDeviceState state)
        {
            // Reported even after the release, so a connected gamepad without a pressed button
            // must not count as a switch to it.
            state.GamepadConnected = true;
            if (!_down) return;
            switch (kind)
            {
                // Both letters press the same button; the test tells them apart by the hold on the
                // pointer.
                case 'p' or 'm':
                    state[MouseButton.Left] = true;
                    break;
                case 'k':
                    state[Key.W] = true;
                    break;
                case 'g':
                    state[GamepadButton.South] = true;
                    break;
            }
        }

        public void SetCursorCaptured(bool captured)
        {
        }
    }
}
