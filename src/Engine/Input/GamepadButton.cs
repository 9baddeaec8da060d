namespace Engine.Input;

/// <summary>Buttons of a standard gamepad; the face buttons are named by direction (South is A on most pads).</summary>
public enum GamepadButton
{
    DPadUp,
    DPadRight,
    DPadDown,
    DPadLeft,
    North,
    East,
    South,
    West,
    LeftShoulder,
    LeftTrigger,
    RightShoulder,
    RightTrigger,
    Select,
    Home,
    Start,
    LeftStick,
    RightStick,
}
