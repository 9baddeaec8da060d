using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Actions driven by something other than a device: the on-screen stick and look pad, HUD buttons and input scripts.
/// Several owners may hold one button or push one vector; their contributions add up.
/// </summary>
public sealed class VirtualInput
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly List<object>[] _holders = new List<object>[ActionCount];
    private readonly Dictionary<object, Vector2>[] _vectors = new Dictionary<object, Vector2>[ActionCount];
    private readonly bool[] _pressed = new bool[ActionCount];
    private readonly bool[] _pressedNow = new bool[ActionCount];
    private Vector2 _look;
    private Vector2 _lookNow;

    public VirtualInput()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            _holders[i] = [];
            _vectors[i] = [];
        }
    }

    /// <summary>Holds or releases a button on behalf of <paramref name="owner"/>; it is held while any owner holds it.</summary>
    public void SetButton(InputAction action, object owner, bool held)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var list = _holders[(int)action];
        if (held && !list.Contains(owner)) list.Add(owner);
        else if (!held) list.Remove(owner);
    }

    /// <summary>Holds a button for exactly one frame: the next input phase sees it go down, the one after sees it go up.</summary>
    public void Press(InputAction action) => _pressed[(int)action] = true;

    /// <summary>Sets <paramref name="owner"/>'s share of a vector action (zero removes it).</summary>
    public void SetVector(InputAction action, object owner, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (value == Vector2.Zero) _vectors[(int)action].Remove(owner);
        else _vectors[(int)action][owner] = value;
    }

    /// <summary>Adds look for the next frame only (x right, y up, in mouse pixels).</summary>
    public void AddLook(Vector2 delta) => _look += delta;

    /// <summary>Forgets everything an owner holds (a widget being disabled).</summary>
    public void Release(object owner)
    {
        for (int i = 0; i < ActionCount; i++)
        {
            _holders[i].Remove(owner);
            _vectors[i].Remove(owner);
        }
    }

    /// <summary>Start of an input phase: presses and look made since the last phase become this frame's.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_pressed, _pressedNow, ActionCount);
        Array.Clear(_pressed);
        _lookNow = _look;
        _look = Vector2.Zero;
    }

    internal bool IsHeld(InputAction action) => _pressedNow[(int)action] || _holders[(int)action].Count > 0;

    internal Vector2 Vector(InputAction action)
    {
        var sum = action == InputAction.Look ? _lookNow : Vector2.Zero;
        foreach (var v in _vectors[(int)action].Values) sum += v;
        return sum;
    }

    internal void Clear()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            _holders[i].Clear();
            _vectors[i].Clear();
        }
        Array.Clear(_pressed);
        Array.Clear(_pressedNow);
        _look = _lookNow = Vector2.Zero;
    }
}
