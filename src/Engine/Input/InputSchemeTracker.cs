using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Follows the device the player last used: a key, or mouse movement or a button while the pointer is captured, is
/// the keyboard and mouse; a pad button, or a stick pushed past half way, is the gamepad; a button going down on a
/// free pointer is pointer play. A frame without any of these keeps the scheme it had.
/// </summary>
public sealed class InputSchemeTracker
{
    public const float StickThreshold = 0.5f;

    public InputScheme Scheme { get; private set; }

    /// <summary>Raised when <see cref="Scheme"/> changes, with the new scheme.</summary>
    public event Action<InputScheme>? Changed;

    public void Observe(InputDeviceState current, InputDeviceState previous, bool cursorCaptured)
    {
        if (Detect(current, previous, cursorCaptured) is not { } scheme || scheme == Scheme) return;
        Scheme = scheme;
        Changed?.Invoke(scheme);
    }

    private static InputScheme? Detect(InputDeviceState current, InputDeviceState previous, bool captured)
    {
        if (current.GamepadConnected)
        {
            foreach (var down in current.GamepadButtons)
            {
                if (down) return InputScheme.Gamepad;
            }
            for (var axis = GamepadAxis.LeftX; axis <= GamepadAxis.RightY; axis++)
            {
                if (MathF.Abs(current[axis]) > StickThreshold) return InputScheme.Gamepad;
            }
        }
        foreach (var down in current.Keys)
        {
            if (down) return InputScheme.KeyboardMouse;
        }
        for (var b = 0; b < current.MouseButtons.Length; b++)
        {
            if (!current.MouseButtons[b]) continue;
            if (captured) return InputScheme.KeyboardMouse;
            if (!previous.MouseButtons[b]) return InputScheme.Pointer;
        }
        if (captured && current.MouseDelta != Vector2.Zero) return InputScheme.KeyboardMouse;
        return null;
    }
}
