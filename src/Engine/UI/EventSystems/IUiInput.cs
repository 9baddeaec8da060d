using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the event system reads from the input devices once per frame. Only states: presses, releases and key
/// repeats are derived by the event system from one frame to the next.
/// </summary>
public interface IUiInput
{
    /// <summary>Pointers present this frame (the mouse always, fingers while they touch).</summary>
    int PointerCount { get; }

    UiPointerState GetPointer(int index);

    /// <summary>Navigation axes from arrow keys, a d-pad or a stick; each -1..1, y up.</summary>
    Vector2 Navigation { get; }

    /// <summary>Whether the submit action (Enter, gamepad south button) is held.</summary>
    bool Submit { get; }

    /// <summary>Whether the cancel action (Escape, gamepad east button) is held.</summary>
    bool Cancel { get; }
}
