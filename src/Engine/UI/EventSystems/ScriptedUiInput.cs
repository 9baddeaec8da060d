using System.Numerics;

namespace Engine.UI;

/// <summary>
/// UI input set by code: tests and headless scripts move the mouse, hold buttons and navigation keys. Holds one
/// mouse pointer plus any number of fingers.
/// </summary>
public sealed class ScriptedUiInput : IUiInput
{
    private readonly List<UiPointerState> _fingers = new();
    private UiPointerState _mouse = new(UiPointerState.MouseId, Vector2.Zero, false);

    /// <summary>Whether the mouse pointer counts as present (a touch-only device has none).</summary>
    public bool HasMouse { get; set; } = true;

    public int PointerCount => (HasMouse ? 1 : 0) + _fingers.Count;

    public UiPointerState GetPointer(int index)
    {
        if (HasMouse)
        {
            if (index == 0) return _mouse;
            index--;
        }
        return _fingers[index];
    }

    public Vector2 Navigation { get; set; }

    public bool Submit { get; set; }

    public bool Cancel { get; set; }

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition
    {
        get => _mouse.Position;
        set => _mouse = _mouse with { Position = value };
    }

    public bool MouseButton
    {
        get => _mouse.IsPressed;
        set => _mouse = _mouse with { IsPressed = value };
    }

    /// <summary>Wheel movement for the next frame only; <see cref="EndFrame"/> clears it.</summary>
    public Vector2 Scroll
    {
        get => _mouse.ScrollDelta;
        set => _mouse = _mouse with { ScrollDelta = value };
    }

    /// <summary>Puts a finger down (or moves it) at a window position.</summary>
    public void Touch(int id, Vector2 position)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id != id) continue;
            _fingers[i] = _fingers[i] with { Position = position };
            return;
        }
        _fingers.Add(new UiPointerState(id, position, true));
    }

    /// <summary>Lifts a finger; it is gone from the next frame on.</summary>
    public void Lift(int id) => _fingers.RemoveAll(f => f.Id == id);

    /// <summary>Clears per-frame amounts; call after each frame the event system has read.</summary>
    public void EndFrame() => Scroll = Vector2.Zero;
}
