namespace Engine.Input;

/// <summary>Analogue axes; sticks run from −1 to 1 with up negative, as pads report it; triggers from −1 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
