using System.Numerics;

namespace Engine.Input;

/// <summary>The raw state of keyboard, mouse and gamepad in one frame, as a device reports it.</summary>
public sealed class InputDeviceState
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Pointer position in window pixels, origin at the top-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement since the last frame in pixels (x right, y down).</summary>
    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public bool[] MouseButtons { get; } = new bool[Enum.GetValues<MouseButton>().Length];

    public bool GamepadConnected { get; set; }

    public bool[] GamepadButtons { get; } = new bool[GamepadButtonCount];

    public float[] GamepadAxes { get; } = new float[GamepadAxisCount];

    /// <summary>Characters typed this frame, for text fields.</summary>
    public List<char> Text { get; } = [];

    public bool this[Key key]
    {
        get => Keys[(int)key];
        set => Keys[(int)key] = value;
    }

    public bool this[MouseButton button]
    {
        get => MouseButtons[(int)button];
        set => MouseButtons[(int)button] = value;
    }

    public bool this[GamepadButton button]
    {
        get => GamepadButtons[(int)button];
        set => GamepadButtons[(int)button] = value;
    }

    public float this[GamepadAxis axis]
    {
        get => GamepadAxes[(int)axis];
        set => GamepadAxes[(int)axis] = value;
    }

    /// <summary>Everything released, the pointer where it was.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadAxes);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0;
        GamepadConnected = false;
        Text.Clear();
    }

    public void CopyFrom(InputDeviceState other)
    {
        other.Keys.CopyTo(Keys, 0);
        other.MouseButtons.CopyTo(MouseButtons, 0);
        other.GamepadButtons.CopyTo(GamepadButtons, 0);
        other.GamepadAxes.CopyTo(GamepadAxes, 0);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseWheel = other.MouseWheel;
        GamepadConnected = other.GamepadConnected;
        Text.Clear();
        Text.AddRange(other.Text);
    }
}
