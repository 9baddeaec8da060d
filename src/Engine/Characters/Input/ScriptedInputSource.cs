using System.Numerics;

namespace Engine.Characters.Input;

/// <summary>
/// An input source driven by code: tests and headless runs press and release actions and set vectors. Look values
/// are consumed by the frame that reads them, like mouse movement.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Vector2> _vectors = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Vector2> _pulses = new(StringComparer.OrdinalIgnoreCase);

    public void Press(string action) => _pressed.Add(action);

    public void Release(string action) => _pressed.Remove(action);

    public void ReleaseAll()
    {
        _pressed.Clear();
        _vectors.Clear();
        _pulses.Clear();
    }

    /// <summary>Holds a vector action at <paramref name="value"/> until changed.</summary>
    public void SetVector(string action, Vector2 value) => _vectors[action] = value;

    /// <summary>Gives a vector action <paramref name="value"/> for the next read only (a mouse flick).</summary>
    public void Pulse(string action, Vector2 value) => _pulses[action] = value;

    public bool IsPressed(string action) => _pressed.Contains(action);

    public Vector2 ReadVector(string action)
    {
        var v = _vectors.TryGetValue(action, out var held) ? held : Vector2.Zero;
        if (_pulses.Remove(action, out var pulse)) v += pulse;
        return v;
    }
}
