namespace Engine.Input;

public enum InputBindingKind
{
    /// <summary>A keyboard key (button actions).</summary>
    Key,
    /// <summary>A mouse button (button actions).</summary>
    Mouse,
    /// <summary>A gamepad button (button actions).</summary>
    Pad,
    /// <summary>A gamepad axis pushed past half-way in one direction (button actions).</summary>
    PadAxis,
    /// <summary>Four keys for up, down, left and right (vector actions).</summary>
    Keys,
    /// <summary>The left or right gamepad stick (vector actions).</summary>
    Stick,
    /// <summary>Mouse movement while the cursor is captured (vector actions).</summary>
    MouseDelta,
}
