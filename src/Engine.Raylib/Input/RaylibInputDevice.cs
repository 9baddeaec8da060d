/*
 * Polls Raylib and copies its input into the engine's InputDeviceState, translating each engine
 * code through RaylibKeyMap. Read overwrites keys, mouse and pad 0 with their present values but
 * appends typed characters to state.Text, so emptying that list is left to the caller. The class
 * keeps no state of its own between calls.
 */
using Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Keyboard, mouse and the first gamepad of the Raylib window.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// RaylibKeyMap leaves the entry of a key without a counterpart at KeyboardKey.Null, so this
    /// filter keeps such keys from being polled.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None && RaylibKeyMap.ToRaylib(k) != Raylib_cs.KeyboardKey.Null).ToArray();
    private static readonly Engine.Input.GamepadButton[] AllButtons = Enum.GetValues<Engine.Input.GamepadButton>();
    private static readonly Engine.Input.GamepadAxis[] AllAxes = Enum.GetValues<Engine.Input.GamepadAxis>();

    public void Read(InputDeviceState state)
    {
        foreach (var key in AllKeys) state[key] = RL.IsKeyDown(RaylibKeyMap.ToRaylib(key));
        state.MousePosition = RL.GetMousePosition();
        state.MouseDelta = RL.GetMouseDelta();
        state.MouseWheel = RL.GetMouseWheelMove();
        state[MouseButton.Left] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        state[MouseButton.Right] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        state[MouseButton.Middle] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        state[MouseButton.Side] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Side);
        state[MouseButton.Extra] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Extra);
        state[MouseButton.Forward] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Forward);
        state[MouseButton.Back] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Back);
        state.GamepadConnected = RL.IsGamepadAvailable(0);
        // Without a pad, the button and axis entries are not written; check GamepadConnected
        // before relying on them.
        if (state.GamepadConnected)
        {
            foreach (var b in AllButtons) state[b] = RL.IsGamepadButtonDown(0, RaylibKeyMap.ToRaylib(b));
            foreach (var a in AllAxes) state[a] = RL.GetGamepadAxisMovement(0, RaylibKeyMap.ToRaylib(a));
        }
        // Each call takes one character off Raylib's queue and 0 means it is empty, so several
        // typed in one frame all arrive.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Code points above 0xFFFF, such as 0x1F600, do not fit one char and are skipped.
            if (c <= char.MaxValue) state.Text.Add((char)c);
        }
    }

    public void SetCursorCaptured(bool captured)
    {
        if (captured) RL.DisableCursor();
        else RL.EnableCursor();
    }
}
