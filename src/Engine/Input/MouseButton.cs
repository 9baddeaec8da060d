namespace Engine.Input;

/// <summary>
/// The mouse buttons the engine reads. The four beyond the usual three are the extra buttons many mice have (thumb
/// buttons usually arrive as <see cref="Side"/> and <see cref="Extra"/>); which physical button is which depends on the mouse.
/// </summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
    Side,
    Extra,
    Forward,
    Back,
}
