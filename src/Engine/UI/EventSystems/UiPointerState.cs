using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer as the input device sees it this frame: the mouse (id -1) or a finger. Position is in window pixels,
/// origin top-left, y down; scroll is in wheel notches, positive away from the user.
/// </summary>
public readonly record struct UiPointerState(int Id, Vector2 Position, bool IsPressed, Vector2 ScrollDelta = default)
{
    public const int MouseId = -1;
}
