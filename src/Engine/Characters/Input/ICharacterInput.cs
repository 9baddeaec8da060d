using System.Numerics;

namespace Engine.Characters.Input;

/// <summary>
/// The player's input as the character controller and its abilities see it in the current frame: button edges,
/// taps, double and long presses measured in unscaled time.
/// </summary>
public interface ICharacterInput
{
    /// <summary>Movement wish: x strafes right, y walks forward; length at most 1.</summary>
    Vector2 MoveInput { get; }

    /// <summary>Turn wanted this frame (x right, y up), already scaled by the look-sensitivity multiplier.</summary>
    Vector2 LookInput { get; }

    bool GetButton(string name);

    bool GetButtonDown(string name);

    bool GetButtonUp(string name);

    /// <summary>True on the press that follows another press of the same button within the double-press time.</summary>
    bool GetDoublePress(string name);

    /// <summary>True on the release of a press shorter than the tap time.</summary>
    bool GetTap(string name);

    /// <summary>
    /// True once the button was held for <paramref name="duration"/> seconds: every frame while it stays held, or, with
    /// <paramref name="waitForRelease"/>, only in the frame it is released after that long.
    /// </summary>
    bool GetLongPress(string name, float duration, bool waitForRelease);

    /// <summary>An axis by name: "Horizontal" and "Vertical" read the move input, a button name reads 1 while held.</summary>
    float GetAxisRaw(string name);
}
