/*
 * Drives an InputSystem with a fake device and checks what the static PlayerInput reports
 * afterwards. The constructor registers the system with the host's loop, so a test writes to the
 * device state or to PlayerInput.Virtual, calls Host.Step to run a frame, and only then reads the
 * result. Keys and buttons stay down on the fake until a test writes false. Mouse look and mouse
 * buttons also need a captured cursor, so tests that expect them to act lock it first.
 */
using System.Numerics;
using Engine.Input;
using PlayerInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public class InputSystemTests : EngineFixture
{
    private readonly FakeInputDevice _device = new();
    private readonly InputSystem _input;

    public InputSystemTests()
    {
        _input = new InputSystem(_device);
        Host.Loop.AddSystem(_input);
    }

    /// <summary>
    /// S and A give (-1, -1), whose length is 1.414; scaled back to length one that is -0.7071 on
    /// both axes. Opposite keys cancel to zero, and an arrow key moves just as a letter key does.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    public void Move_FromKeys_IsAtMostOneLong(Key[] keys, float x, float y)
    {
        foreach (var k in keys) _device.State[k] = true;
        Host.Step();

        var move = PlayerInput.Move;
        Assert.Equal(x, move.X, 3);
        Assert.Equal(y, move.Y, 3);
    }

    [Fact]
    public void Stick_HasADeadZone_AndUpIsForward()
    {
        _device.State.GamepadConnected = true;
        _device.State[GamepadAxis.LeftY] = -0.1f;
        Host.Step();
        Assert.Equal(Vector2.Zero, PlayerInput.Move);

        // The device reports a forward push as negative Y, so -1 has to come out as +1.
        _device.State[GamepadAxis.LeftY] = -1f;
        Host.Step();
        Assert.Equal(1f, PlayerInput.Move.Y, 3);
    }

    [Fact]
    public void Buttons_ReportDownOnceHeldAndUpOnce()
    {
        _device.State[Key.E] = true;
        Host.Step();
        Assert.True(PlayerInput.GetButtonDown(InputAction.Interact));
        Assert.True(PlayerInput.GetButton(InputAction.Interact));

        Host.Step();
        Assert.False(PlayerInput.GetButtonDown(InputAction.Interact));
        Assert.True(PlayerInput.GetButton(InputAction.Interact));

        _device.State[Key.E] = false;
        Host.Step();
        Assert.True(PlayerInput.GetButtonUp(InputAction.Interact));
        Assert.False(PlayerInput.GetButton(InputAction.Interact));
    }

    [Fact]
    public void MouseLookAndMouseButtons_CountOnlyWhileTheCursorIsCaptured()
    {
        _device.State.MouseDelta = new Vector2(10, 4);
        _device.State[MouseButton.Left] = true;
        Host.Step();
        Assert.Equal(Vector2.Zero, PlayerInput.Look);
        Assert.False(PlayerInput.GetButton(InputAction.Interact));

        // Locking takes effect within the next step. Y changes sign because the device counts
        // downward motion as positive: (10, 4) becomes (10, -4).
        Cursor.LockState = CursorLockMode.Locked;
        _device.State.MouseDelta = new Vector2(10, 4);
        Host.Step();
        Assert.Equal(new Vector2(10, -4), PlayerInput.Look);
        Assert.True(PlayerInput.GetButton(InputAction.Interact));
    }

    /// <summary>
    /// The limit must hold for the frame's sum, not just for one call. Twice 3.4e38 overflows a
    /// float to infinity and must end at MaxLookPerFrame, while Y next to it still reaches 2 * 12 =
    /// 24. NaN on one axis becomes 0 without spoiling the other.
    /// </summary>
    [Theory]
    [InlineData(3.4e38f, 3.4e38f, 2, InputSystem.MaxLookPerFrame, InputSystem.MaxLookPerFrame)]
    [InlineData(-3.4e38f, 12f, 2, -InputSystem.MaxLookPerFrame, 24f)]
    [InlineData(float.NaN, 5f, 1, 0f, 5f)]
    [InlineData(250f, -40f, 2, 500f, -80f)]
    public void LookOfOneFrame_StaysFiniteAndWithinItsLimit(float dx, float dy, int times, float x, float y)
    {
        for (var i = 0; i < times; i++) PlayerInput.Virtual.AddLook(new Vector2(dx, dy));

        Host.Step();

        Assert.Equal(new Vector2(x, y), PlayerInput.Look);
    }

    [Fact]
    public void InvertY_FlipsVerticalLook()
    {
        Cursor.LockState = CursorLockMode.Locked;
        PlayerInput.InvertY = true;
        _device.State.MouseDelta = new Vector2(0, 5);

        Host.Step();

        Assert.Equal(new Vector2(0, 5), PlayerInput.Look);
    }

    [Fact]
    public void Capture_IsReleasedOnFocusLoss_AndTakenBackOnFocus()
    {
        Cursor.LockState = CursorLockMode.Locked;
        Host.Step();
        Assert.True(Cursor.IsCaptured);

        // The test leaves LockState alone while the focus changes; losing focus drops only the
        // actual capture, so regaining it is enough to capture again.
        Host.Loop.SetFocus(false);
        Host.Step();
        Assert.False(Cursor.IsCaptured);

        Host.Loop.SetFocus(true);
        Host.Step();
        Assert.True(Cursor.IsCaptured);

        Cursor.LockState = CursorLockMode.None;
        Host.Step();
        // The device is asked once for each change: lock, focus lost, focus back, unlock.
        Assert.Equal([true, false, true, false], _device.CaptureRequests);
    }

    [Fact]
    public void WithoutFocus_TheDeviceIsNotRead()
    {
        _device.State[Key.E] = true;
        Host.Loop.SetFocus(false);

        Host.Step();

        Assert.False(PlayerInput.GetButton(InputAction.Interact));
    }

    [Fact]
    public void VirtualPress_LastsExactlyOneFrame_AndHoldsAddUpByOwner()
    {
        PlayerInput.Virtual.Press(InputAction.Throw);
        Host.Step();
        Assert.True(PlayerInput.GetButtonDown(InputAction.Throw));
        Host.Step();
        Assert.True(PlayerInput.GetButtonUp(InputAction.Throw));

        // Holds are kept per owner. The stick lets go while the button still holds, so Run stays
        // down until the last owner is gone; Release needs only the owner, not the action.
        object stick = new(), button = new();
        PlayerInput.Virtual.SetButton(InputAction.Run, stick, true);
        PlayerInput.Virtual.SetButton(InputAction.Run, button, true);
        PlayerInput.Virtual.SetButton(InputAction.Run, stick, false);
        Host.Step();
        Assert.True(PlayerInput.GetButton(InputAction.Run));
        PlayerInput.Virtual.Release(button);
        Host.Step();
        Assert.False(PlayerInput.GetButton(InputAction.Run));
    }

    [Fact]
    public void OnScreenStickVector_AddsToTheKeyboard_AndLookPadLastsOneFrame()
    {
        var stick = new object();
        // A vector stays set until its owner changes it, so Move still reads 0.5 on the second
        // frame, whereas AddLook is used up by the frame that reads it.
        PlayerInput.Virtual.SetVector(InputAction.Move, stick, new Vector2(0.5f, 0));
        PlayerInput.Virtual.AddLook(new Vector2(3, 1));
        Host.Step();
        Assert.Equal(new Vector2(0.5f, 0), PlayerInput.Move);
        Assert.Equal(new Vector2(3, 1), PlayerInput.Look);

        Host.Step();
        Assert.Equal(new Vector2(0.5f, 0), PlayerInput.Move);
        Assert.Equal(Vector2.Zero, PlayerInput.Look);
    }

    [Fact]
    public void RebindingAKey_MovesItBetweenActions()
    {
        // Slot 0 of Crouch takes the key, and Interact, which E triggers by default, has to lose
        // it; otherwise one press would fire both actions.
        PlayerInput.Bindings.Rebind(InputAction.Crouch, 0, InputBinding.ForKey(Key.E));
        _device.State[Key.E] = true;

        Host.Step();

        Assert.True(PlayerInput.GetButton(InputAction.Crouch));
        Assert.False(PlayerInput.GetButton(InputAction.Interact));
    }

    [Fact]
    public void ControlCapture_SeesOnlyWhatWentDownThisFrame_OnTheAskedDevice()
    {
        _device.State.GamepadConnected = true;
        _device.State[Key.Q] = true;
        _device.State[GamepadAxis.LeftTrigger] = -1f;
        _device.State[GamepadAxis.RightTrigger] = -1f;
        Host.Step();
        Assert.Equal(InputBinding.ForKey(Key.Q), ControlCapture.Read(BindingDevice.KeyboardMouse));
        Assert.Null(ControlCapture.Read(BindingDevice.Gamepad));

        // Held from the last frame: not a new choice. A released trigger (-1) is not pulled.
        _device.State[MouseButton.Right] = true;
        Host.Step();
        Assert.Equal(InputBinding.ForMouse(MouseButton.Right), ControlCapture.Read(BindingDevice.KeyboardMouse));

        _device.State[GamepadAxis.RightTrigger] = 0.9f;
        Host.Step();
        Assert.Null(ControlCapture.Read(BindingDevice.KeyboardMouse));
        Assert.Equal(InputBinding.ForPadAxis(GamepadAxis.RightTrigger), ControlCapture.Read(BindingDevice.Gamepad));

        // A push along one axis is captured as the whole right stick, not as a single axis, and
        // the trigger still held at 0.9 is passed over.
        _device.State[GamepadAxis.RightX] = -0.8f;
        Host.Step();
        Assert.Equal(InputBinding.ForStick(false), ControlCapture.Read(BindingDevice.Gamepad));
    }

    [Theory]
    [InlineData(MouseButton.Side, "Mouse:Side")]
    [InlineData(MouseButton.Extra, "Mouse:Extra")]
    [InlineData(MouseButton.Forward, "Mouse:Forward")]
    [InlineData(MouseButton.Back, "Mouse:Back")]
    public void AnExtraMouseButton_IsCaptured_Saved_AndDrivesTheActionItIsBoundTo(MouseButton button, string saved)
    {
        Cursor.LockState = CursorLockMode.Locked;
        _device.State[button] = true;
        Host.Step();
        var captured = ControlCapture.Read(BindingDevice.KeyboardMouse);
        Assert.Equal(InputBinding.ForMouse(button), captured);
        Assert.Equal(saved, captured!.Value.ToString());
        Assert.True(InputBinding.TryParse(saved, out var read));
        Assert.Equal(captured, read);

        // The binding comes from the parsed text, so the saved form is shown to work. The button
        // is let go for a frame first, because one that stays down gives no new down edge.
        PlayerInput.Bindings.Set(InputAction.Crouch, [read!.Value]);
        _device.State[button] = false;
        Host.Step();
        Assert.False(PlayerInput.GetButton(InputAction.Crouch));
        _device.State[button] = true;
        Host.Step();
        Assert.True(PlayerInput.GetButtonDown(InputAction.Crouch));
    }

    [Fact]
    public void TheArrowKeys_NavigateTheMenus_AfterTheMoveKeysWereRebound()
    {
        // Set replaces the whole binding list of Move, arrow keys included, so Up no longer moves
        // the player. Menu navigation does not depend on those bindings and still reads (0, 1).
        PlayerInput.Bindings.Set(InputAction.Move, [InputBinding.ForKeys(Key.I, Key.K, Key.J, Key.L)]);
        var ui = new InputUiInput(_input);
        _device.State[Key.Up] = true;
        Host.Step();

        Assert.Equal(Vector2.Zero, PlayerInput.Move);
        Assert.Equal(new Vector2(0, 1), ui.Navigation);
    }

    [Fact]
    public void MousePosition_HasItsOriginAtTheBottomLeft()
    {
        _device.State.MousePosition = new Vector2(100, 80);
        Host.Step();

        // PointerPosition keeps the device's coordinates, while MousePosition counts Y from the
        // bottom: 1080 - 80 = 1000 for a screen 1080 high.
        Assert.Equal(new Vector2(100, 80), PlayerInput.PointerPosition);
        Assert.Equal(new Vector2(100, 1000), PlayerInput.MousePosition);
    }
}
