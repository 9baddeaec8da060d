namespace Engine.Input;

/// <summary>
/// The control that went down this frame on one device, for a bindings screen waiting for the player's choice:
/// a key or mouse button, or a pad button, a trigger pulled or a stick pushed past half-way.
/// </summary>
public static class ControlCapture
{
    private const float Threshold = 0.5f;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    /// <summary>The first key, then mouse button, that went down this frame; null when none did.</summary>
    public static InputBinding? KeyboardMouse(InputDeviceState current, InputDeviceState previous)
    {
        foreach (var key in Keys)
        {
            if (key != Key.None && current[key] && !previous[key]) return InputBinding.ForKey(key);
        }
        foreach (var button in MouseButtons)
        {
            if (current[button] && !previous[button]) return InputBinding.ForMouse(button);
        }
        return null;
    }

    /// <summary>
    /// The first pad button that went down this frame, else a trigger pulled past half-way, else a stick pushed past
    /// half-way; null when none was.
    /// </summary>
    public static InputBinding? Gamepad(InputDeviceState current, InputDeviceState previous)
    {
        if (!current.GamepadConnected) return null;
        foreach (var button in PadButtons)
        {
            if (current[button] && !previous[button]) return InputBinding.ForPad(button);
        }
        foreach (var axis in (ReadOnlySpan<GamepadAxis>)[GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger])
        {
            if (current[axis] > Threshold && !(previous[axis] > Threshold)) return InputBinding.ForPadAxis(axis);
        }
        if (Pushed(current, GamepadAxis.LeftX, GamepadAxis.LeftY) && !Pushed(previous, GamepadAxis.LeftX, GamepadAxis.LeftY)) return InputBinding.ForStick(true);
        if (Pushed(current, GamepadAxis.RightX, GamepadAxis.RightY) && !Pushed(previous, GamepadAxis.RightX, GamepadAxis.RightY)) return InputBinding.ForStick(false);
        return null;
    }

    /// <summary>This frame's choice on <paramref name="device"/> from the running input system.</summary>
    public static InputBinding? Read(BindingDevice device)
    {
        var input = InputSystem.Require();
        return device == BindingDevice.KeyboardMouse ? KeyboardMouse(input.Current, input.Previous) : Gamepad(input.Current, input.Previous);
    }

    private static bool Pushed(InputDeviceState state, GamepadAxis x, GamepadAxis y) => MathF.Abs(state[x]) > Threshold || MathF.Abs(state[y]) > Threshold;
}
