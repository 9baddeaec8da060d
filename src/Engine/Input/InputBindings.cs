namespace Engine.Input;

/// <summary>
/// Which bindings trigger each action, plus the look options. Changing a binding takes effect on the next frame;
/// <see cref="InputSettingsFile"/> keeps them between runs.
/// </summary>
public sealed class InputBindings
{
    public const float DefaultDeadZone = 0.2f;
    public const float DefaultGamepadLookSpeed = 900f;

    private readonly Dictionary<InputAction, List<InputBinding>> _map = [];

    public InputBindings()
    {
        foreach (var action in Enum.GetValues<InputAction>()) _map[action] = [];
    }

    /// <summary>Inverts the vertical look of every device.</summary>
    public bool InvertY { get; set; }

    /// <summary>Multiplies mouse movement before it becomes look.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Look per second, in mouse pixels, of a gamepad stick held all the way.</summary>
    public float GamepadLookSpeed { get; set; } = DefaultGamepadLookSpeed;

    /// <summary>Stick deflections below this count as centred.</summary>
    public float DeadZone { get; set; } = DefaultDeadZone;

    /// <summary>Raised after any binding or option changes.</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a reader can tell cheaply whether what it showed is still current.</summary>
    public int Version { get; private set; }

    public static bool IsVectorAction(InputAction action) => action is InputAction.Move or InputAction.Look;

    public IReadOnlyList<InputBinding> Get(InputAction action) => _map[action];

    /// <summary>The list itself, whose enumeration does not allocate (for the per-frame read).</summary>
    internal List<InputBinding> GetList(InputAction action) => _map[action];

    /// <summary>Replaces the bindings of <paramref name="action"/>; bindings of the wrong kind for it are refused.</summary>
    public void Set(InputAction action, IEnumerable<InputBinding> bindings)
    {
        var list = bindings.ToList();
        foreach (var b in list) CheckKind(action, b);
        _map[action] = list.Distinct().ToList();
        OnChanged();
    }

    public void Add(InputAction action, InputBinding binding)
    {
        CheckKind(action, binding);
        if (_map[action].Contains(binding)) return;
        _map[action].Add(binding);
        OnChanged();
    }

    public bool Remove(InputAction action, InputBinding binding)
    {
        bool removed = _map[action].Remove(binding);
        if (removed) OnChanged();
        return removed;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in place of the binding at <paramref name="index"/> (or adds it when the index
    /// is past the end). The same key taken from another button action is removed there, so one key never does two
    /// things unexpectedly.
    /// </summary>
    public void Rebind(InputAction action, int index, InputBinding binding)
    {
        CheckKind(action, binding);
        if (!binding.IsVector)
        {
            foreach (var (other, list) in _map)
            {
                if (other != action) list.Remove(binding);
            }
        }
        var mine = _map[action];
        mine.Remove(binding);
        if (index >= 0 && index < mine.Count) mine[index] = binding;
        else mine.Add(binding);
        OnChanged();
    }

    public void CopyFrom(InputBindings other)
    {
        foreach (var (action, list) in other._map) _map[action] = [.. list];
        InvertY = other.InvertY;
        MouseSensitivity = other.MouseSensitivity;
        GamepadLookSpeed = other.GamepadLookSpeed;
        DeadZone = other.DeadZone;
        OnChanged();
    }

    private void OnChanged()
    {
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Keyboard and mouse in the usual first-person layout, and a standard gamepad.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.Set(InputAction.Move, [InputBinding.ForKeys(Key.W, Key.S, Key.A, Key.D), InputBinding.ForKeys(Key.Up, Key.Down, Key.Left, Key.Right), InputBinding.ForStick(true)]);
        b.Set(InputAction.Look, [InputBinding.MouseMovement, InputBinding.ForStick(false)]);
        b.Set(InputAction.Interact, [InputBinding.ForKey(Key.E), InputBinding.ForMouse(MouseButton.Left), InputBinding.ForPad(GamepadButton.West)]);
        b.Set(InputAction.Throw, [InputBinding.ForKey(Key.G), InputBinding.ForMouse(MouseButton.Right), InputBinding.ForPadAxis(GamepadAxis.RightTrigger)]);
        b.Set(InputAction.Crouch, [InputBinding.ForKey(Key.C), InputBinding.ForKey(Key.LeftControl), InputBinding.ForPad(GamepadButton.East)]);
        b.Set(InputAction.Run, [InputBinding.ForKey(Key.LeftShift), InputBinding.ForPad(GamepadButton.LeftStick)]);
        b.Set(InputAction.Menu, [InputBinding.ForKey(Key.Escape), InputBinding.ForPad(GamepadButton.Start)]);
        b.Set(InputAction.Submit, [InputBinding.ForKey(Key.Enter), InputBinding.ForKey(Key.Space), InputBinding.ForKey(Key.KpEnter), InputBinding.ForPad(GamepadButton.South)]);
        b.Set(InputAction.Cancel, [InputBinding.ForKey(Key.Escape), InputBinding.ForKey(Key.Backspace), InputBinding.ForPad(GamepadButton.East)]);
        return b;
    }

    private static void CheckKind(InputAction action, InputBinding binding)
    {
        if (binding.IsVector != IsVectorAction(action))
        {
            throw new ArgumentException($"{binding} cannot drive {action}: {(IsVectorAction(action) ? "it needs a vector" : "it needs a button")}.", nameof(binding));
        }
    }
}
