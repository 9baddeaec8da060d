namespace Engine.Input;

/// <summary>Which kind of device the player drives the game with.</summary>
public enum InputScheme
{
    /// <summary>Keys, or the mouse while it is captured for looking.</summary>
    KeyboardMouse = 0,
    Gamepad = 1,
    /// <summary>Presses and drags of a free pointer: a touch screen, or the mouse on the on-screen controls.</summary>
    Pointer = 2,
}
