using System.Numerics;

namespace Engine.Input;

/// <summary>What the player does this frame, read by game code at any point after the input phase.</summary>
public static class Input
{
    private static InputSystem S => InputSystem.Require();

    public static bool GetButton(InputAction action) => S.GetButton(action);

    /// <summary>True only in the frame the action went down.</summary>
    public static bool GetButtonDown(InputAction action) => S.GetButtonDown(action);

    /// <summary>True only in the frame the action was let go.</summary>
    public static bool GetButtonUp(InputAction action) => S.GetButtonUp(action);

    /// <summary>Value of <see cref="InputAction.Move"/> or <see cref="InputAction.Look"/> (zero for buttons).</summary>
    public static Vector2 GetVector(InputAction action) => S.GetVector(action);

    public static Vector2 Move => S.GetVector(InputAction.Move);

    public static Vector2 Look => S.GetVector(InputAction.Look);

    public static bool GetKey(Key key) => S.Current[key];

    public static bool GetKeyDown(Key key) => S.Current[key] && !S.Previous[key];

    public static bool GetKeyUp(Key key) => !S.Current[key] && S.Previous[key];

    public static bool GetMouseButton(MouseButton button) => S.Current[button];

    public static bool GetMouseButtonDown(MouseButton button) => S.Current[button] && !S.Previous[button];

    public static bool GetMouseButtonUp(MouseButton button) => !S.Current[button] && S.Previous[button];

    /// <summary>Pointer position in pixels with the origin at the bottom-left of the window, y up.</summary>
    public static Vector2 MousePosition
    {
        get
        {
            var s = S;
            var p = s.Current.MousePosition;
            return new Vector2(p.X, s.ScreenHeight - p.Y);
        }
    }

    /// <summary>Pointer position in pixels with the origin at the top-left of the window, y down, as the window reports it.</summary>
    public static Vector2 PointerPosition => S.Current.MousePosition;

    public static float MouseScrollDelta => S.Current.MouseWheel;

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> InputString => S.Current.Text;

    public static bool GamepadConnected => S.Current.GamepadConnected;

    public static InputBindings Bindings => S.Bindings;

    /// <summary>Inputs from on-screen widgets and HUD buttons.</summary>
    public static VirtualInput Virtual => S.Virtual;

    public static bool InvertY
    {
        get => S.Bindings.InvertY;
        set => S.Bindings.InvertY = value;
    }
}
