namespace Engine.Input;

/// <summary>
/// What the player wants, whatever device says it. <see cref="Move"/> and <see cref="Look"/> carry a vector; the rest
/// are buttons.
/// </summary>
public enum InputAction
{
    /// <summary>x strafes right, y walks forward; length at most 1.</summary>
    Move,
    /// <summary>Turn this frame, in mouse pixels: x to the right, y up (after the invert-Y option).</summary>
    Look,
    Interact,
    Throw,
    Crouch,
    Run,
    Menu,
    Submit,
    Cancel,
}
