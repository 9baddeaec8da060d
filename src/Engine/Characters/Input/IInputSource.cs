using System.Numerics;

namespace Engine.Characters.Input;

/// <summary>
/// Raw input by action name ("Move", "Look", "Interact", "Throw", "Crouch", "Run", ...), read fresh each call. Names
/// are compared without regard to case; an unknown name reads as released or zero.
/// </summary>
public interface IInputSource
{
    /// <summary>Whether the button action is held now.</summary>
    bool IsPressed(string action);

    /// <summary>The value of a vector action now: Move is x right, y forward (length at most 1); Look is this frame's turn.</summary>
    Vector2 ReadVector(string action);
}
