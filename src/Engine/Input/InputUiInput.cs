using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// Feeds the UI event system from the input system: the mouse pointer (also moved and clicked by scripts) while the
/// cursor is free, navigation from the move action, the arrow keys and the d-pad, and the submit and cancel actions.
/// </summary>
public sealed class InputUiInput(InputSystem input) : IUiInput
{
    /// <summary>A captured cursor belongs to mouse look; the UI sees no pointer then.</summary>
    public int PointerCount => input.IsCursorCaptured ? 0 : 1;

    public UiPointerState GetPointer(int index)
    {
        var s = input.Current;
        return new UiPointerState(UiPointerState.MouseId, s.MousePosition, s[MouseButton.Left], new Vector2(0, s.MouseWheel));
    }

    public Vector2 Navigation
    {
        get
        {
            var s = input.Current;
            var pad = s.GamepadConnected
                ? new Vector2((s[GamepadButton.DPadRight] ? 1 : 0) - (s[GamepadButton.DPadLeft] ? 1 : 0), (s[GamepadButton.DPadUp] ? 1 : 0) - (s[GamepadButton.DPadDown] ? 1 : 0))
                : Vector2.Zero;
            // The arrow keys always navigate, whatever the move keys were rebound to.
            var arrows = new Vector2((s[Key.Right] ? 1 : 0) - (s[Key.Left] ? 1 : 0), (s[Key.Up] ? 1 : 0) - (s[Key.Down] ? 1 : 0));
            var v = input.GetVector(InputAction.Move) + pad + arrows;
            return Vector2.Clamp(v, -Vector2.One, Vector2.One);
        }
    }

    public bool Submit => input.GetButton(InputAction.Submit);

    public bool Cancel => input.GetButton(InputAction.Cancel);
}
