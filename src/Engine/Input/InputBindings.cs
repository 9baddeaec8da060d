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

    /// <summary>
    /// Submit and Cancel drive the menus; the other actions drive play. Actions of one group must not share a control;
    /// a menu action may share one with a play action (Escape cancels in a menu and opens the pause menu in play).
    /// </summary>
    public static bool IsMenuAction(InputAction action) => action is InputAction.Submit or InputAction.Cancel;

    private static readonly InputBinding[] KeptSubmit = [InputBinding.ForKey(Key.Enter), InputBinding.ForKey(Key.KpEnter), InputBinding.ForPad(GamepadButton.South)];
    private static readonly InputBinding[] KeptCancel = [InputBinding.ForKey(Key.Escape), InputBinding.ForPad(GamepadButton.East)];

    /// <summary>
    /// The bindings an action keeps whatever else it is given, so the menus can always be worked: Enter and the pad's
    /// south button submit, Escape and the east button cancel.
    /// </summary>
    public static IReadOnlyList<InputBinding> Kept(InputAction action) => action switch
    {
        InputAction.Submit => KeptSubmit,
        InputAction.Cancel => KeptCancel,
        _ => [],
    };

    public static bool IsKept(InputAction action, InputBinding binding)
    {
        var kept = Kept(action);
        for (var i = 0; i < kept.Count; i++)
        {
            if (kept[i] == binding) return true;
        }
        return false;
    }

    public IReadOnlyList<InputBinding> Get(InputAction action) => _map[action];

    /// <summary>The list itself, whose enumeration does not allocate (for the per-frame read).</summary>
    internal List<InputBinding> GetList(InputAction action) => _map[action];

    /// <summary>
    /// Replaces the bindings of <paramref name="action"/>; bindings of the wrong kind for it are refused. The
    /// <see cref="Kept"/> bindings are added when missing.
    /// </summary>
    public void Set(InputAction action, IEnumerable<InputBinding> bindings)
    {
        var list = bindings.ToList();
        foreach (var b in list) CheckKind(action, b);
        list = list.Distinct().ToList();
        foreach (var kept in Kept(action))
        {
            if (!list.Contains(kept)) list.Add(kept);
        }
        _map[action] = list;
        OnChanged();
    }

    /// <summary>Puts <paramref name="binding"/> at <paramref name="index"/> of the action's list (appends past the end); no kind check.</summary>
    internal void Write(InputAction action, int index, InputBinding binding)
    {
        var list = _map[action];
        if (index >= 0 && index < list.Count) list[index] = binding;
        else list.Add(binding);
    }

    internal void RemoveAt(InputAction action, int index) => _map[action].RemoveAt(index);

    /// <summary>Drops repeats of one binding within each action and raises <see cref="Changed"/> once.</summary>
    internal void Commit()
    {
        foreach (var action in Enum.GetValues<InputAction>())
        {
            var list = _map[action];
            var distinct = list.Distinct().ToList();
            if (distinct.Count != list.Count) _map[action] = distinct;
        }
        OnChanged();
    }

    public void Add(InputAction action, InputBinding binding)
    {
        CheckKind(action, binding);
        if (_map[action].Contains(binding)) return;
        _map[action].Add(binding);
        OnChanged();
    }

    /// <summary>Takes a binding away; the <see cref="Kept"/> ones stay.</summary>
    public bool Remove(InputAction action, InputBinding binding)
    {
        if (IsKept(action, binding)) return false;
        bool removed = _map[action].Remove(binding);
        if (removed) OnChanged();
        return removed;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in place of the binding at <paramref name="index"/> (or adds it when the index
    /// is past the end). The same key taken from another button action of the same group is removed there, so one
    /// key never does two things unexpectedly; a <see cref="Kept"/> binding stays where it is.
    /// </summary>
    public void Rebind(InputAction action, int index, InputBinding binding)
    {
        CheckKind(action, binding);
        if (!binding.IsVector)
        {
            foreach (var (other, list) in _map)
            {
                if (other != action && IsMenuAction(other) == IsMenuAction(action) && !IsKept(other, binding)) list.Remove(binding);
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
        foreach (var (action, list) in other._map)
        {
            _map[action] = [.. list];
            foreach (var kept in Kept(action))
            {
                if (!_map[action].Contains(kept)) _map[action].Add(kept);
            }
        }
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
