namespace Engine.Input;

/// <summary>
/// Changes one <see cref="BindingSlot"/> at a time the way a bindings screen does: it says which controls a slot
/// takes, finds the action that already uses a control, and swaps the two so no action is left without one.
/// </summary>
public static class InputRebinder
{
    /// <summary>Key parts of a four-key binding, in slot order.</summary>
    public const int MoveParts = 4;

    /// <summary>The window's own keys (the F3 overlay, F4 debug lines, F11 fullscreen): no action can take them.</summary>
    public static readonly IReadOnlyList<Key> WindowKeys = [Key.F3, Key.F4, Key.F11];

    /// <summary>Whether the slot can be changed at all (mouse look cannot).</summary>
    public static bool IsRebindable(BindingSlot slot) => !(slot.Action == InputAction.Look && slot.Device == BindingDevice.KeyboardMouse);

    /// <summary>
    /// Whether <paramref name="control"/> suits the slot: keys (and for buttons mouse buttons), pad buttons and triggers,
    /// or sticks; never one of the <see cref="WindowKeys"/>.
    /// </summary>
    public static bool Accepts(BindingSlot slot, InputBinding control)
    {
        if (!IsRebindable(slot) || control.Kind == InputBindingKind.Key && WindowKeys.Contains((Key)control.Code)) return false;
        bool vector = InputBindings.IsVectorAction(slot.Action);
        return slot.Device switch
        {
            BindingDevice.KeyboardMouse when slot.Action == InputAction.Move => control.Kind == InputBindingKind.Key,
            BindingDevice.KeyboardMouse => !vector && control.Kind is InputBindingKind.Key or InputBindingKind.Mouse,
            _ when vector => control.Kind == InputBindingKind.Stick,
            _ => control.Kind is InputBindingKind.Pad or InputBindingKind.PadAxis,
        };
    }

    /// <summary>The control the slot shows, or null when the action has none there.</summary>
    public static InputBinding? Get(InputBindings bindings, BindingSlot slot)
    {
        var place = PlaceOf(bindings, slot);
        return place is { } p && p.Index < bindings.Get(slot.Action).Count ? Read(bindings, p) : null;
    }

    /// <summary>
    /// Every binding of the slot's action and device, the slot's own first, for a row that names them all
    /// ("E / Mouse Left"). A four-key part lists its key of each four-key binding.
    /// </summary>
    public static List<InputBinding> All(InputBindings bindings, BindingSlot slot)
    {
        var result = new List<InputBinding>();
        if (Get(bindings, slot) is { } own) result.Add(own);
        var list = bindings.Get(slot.Action);
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            InputBinding? shown = null;
            if (slot.Device == BindingDevice.KeyboardMouse)
            {
                if (b.Kind == InputBindingKind.Keys) shown = InputBinding.ForKey(KeyOf(b, slot.Part));
                else if (b.Kind is InputBindingKind.Key or InputBindingKind.Mouse or InputBindingKind.MouseDelta) shown = b;
            }
            else if (b.Kind is InputBindingKind.Pad or InputBindingKind.PadAxis or InputBindingKind.Stick) shown = b;
            if (shown is { } s && !result.Contains(s)) result.Add(s);
        }
        return result;
    }

    /// <summary>
    /// Where another slot of the same group already uses <paramref name="control"/> (another action, or another key of
    /// the four move keys), or null when it is free. Within one button action a repeat is no conflict: it is folded.
    /// </summary>
    public static BindingPlace? FindConflict(InputBindings bindings, BindingSlot slot, InputBinding control)
    {
        var own = PlaceOf(bindings, slot);
        bool menu = InputBindings.IsMenuAction(slot.Action);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            if (InputBindings.IsMenuAction(action) != menu) continue;
            var list = bindings.Get(action);
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Kind == InputBindingKind.Keys && control.Kind == InputBindingKind.Key)
                {
                    for (var part = 0; part < MoveParts; part++)
                    {
                        var place = new BindingPlace(action, i, part);
                        if (KeyOf(b, part) == (Key)control.Code && place != own) return place;
                    }
                }
                else if (b == control && action != slot.Action) return new BindingPlace(action, i);
            }
        }
        return null;
    }

    /// <summary>True when the control at <paramref name="place"/> is one its action always keeps, so it cannot be taken.</summary>
    public static bool IsKept(InputBindings bindings, BindingPlace place) =>
        place.Index < bindings.Get(place.Action).Count && InputBindings.IsKept(place.Action, bindings.Get(place.Action)[place.Index]);

    /// <summary>The control at <paramref name="place"/>.</summary>
    public static InputBinding Read(InputBindings bindings, BindingPlace place)
    {
        var b = bindings.Get(place.Action)[place.Index];
        return b.Kind == InputBindingKind.Keys ? InputBinding.ForKey(KeyOf(b, place.Part)) : b;
    }

    /// <summary>
    /// Whether <see cref="Assign"/> can take <paramref name="control"/> for the slot: the slot takes it, and the action
    /// that uses it (if any) does not always keep it and is not left without a control on that device.
    /// </summary>
    public static bool CanAssign(InputBindings bindings, BindingSlot slot, InputBinding control)
    {
        if (!Accepts(slot, control) || PlaceOf(bindings, slot) is null) return false;
        if (FindConflict(bindings, slot, control) is not { } other) return true;
        if (IsKept(bindings, other)) return false;
        return Get(bindings, slot) is not null || CanGiveUp(bindings, other, slot.Device);
    }

    /// <summary>
    /// Gives the slot <paramref name="control"/>. When another slot uses it (<see cref="FindConflict"/>), that slot
    /// gets the control this slot had; if this slot had none, the other keeps its control only when it would otherwise
    /// have none on that device, and this slot is left as it was. Returns false (nothing changed) for a control the
    /// slot does not take, one another action always keeps, or a move key when Move has no four-key binding.
    /// </summary>
    public static bool Assign(InputBindings bindings, BindingSlot slot, InputBinding control)
    {
        // A move key without a four-key binding to hold it has nowhere to go.
        if (!Accepts(slot, control) || PlaceOf(bindings, slot) is null) return false;
        var conflict = FindConflict(bindings, slot, control);
        if (conflict is { } c && IsKept(bindings, c)) return false;
        var own = PlaceOf(bindings, slot);
        InputBinding? old = own is { } o && o.Index < bindings.Get(slot.Action).Count ? Read(bindings, o) : null;
        if (conflict is { } other)
        {
            if (old is { } give) WriteAt(bindings, other, give);
            else if (CanGiveUp(bindings, other, slot.Device)) bindings.RemoveAt(other.Action, other.Index);
            else return false;
            own = PlaceOf(bindings, slot);
        }
        // A repeat of the control further down the action's own list goes; the slot holds it now.
        var mine = bindings.Get(slot.Action);
        for (var i = mine.Count - 1; i >= 0; i--)
        {
            if (mine[i] == control && (own is not { } p || p.Index != i)) bindings.RemoveAt(slot.Action, i);
        }
        own = PlaceOf(bindings, slot);
        if (own is { } at) WriteAt(bindings, at, control);
        bindings.Commit();
        return true;
    }

    /// <summary>Puts every binding back to <paramref name="defaults"/>, keeping the look options.</summary>
    public static void Reset(InputBindings bindings, InputBindings defaults)
    {
        foreach (var action in Enum.GetValues<InputAction>()) bindings.Set(action, defaults.Get(action));
    }

    /// <summary>The place the slot reads and writes; Index past the list means "append"; null for a move part without a four-key binding to hold it.</summary>
    private static BindingPlace? PlaceOf(InputBindings bindings, BindingSlot slot)
    {
        var list = bindings.Get(slot.Action);
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            bool fits = slot.Device == BindingDevice.KeyboardMouse && slot.Action == InputAction.Move
                ? b.Kind == InputBindingKind.Keys
                : slot.Device == BindingDevice.KeyboardMouse && slot.Action == InputAction.Look
                    ? b.Kind == InputBindingKind.MouseDelta
                    : Accepts(slot, b) && !InputBindings.IsKept(slot.Action, b);
            if (fits) return new BindingPlace(slot.Action, i, b.Kind == InputBindingKind.Keys ? slot.Part : 0);
        }
        if (slot.Action == InputAction.Move && slot.Device == BindingDevice.KeyboardMouse) return null;
        return new BindingPlace(slot.Action, list.Count);
    }

    private static void WriteAt(InputBindings bindings, BindingPlace place, InputBinding control)
    {
        var list = bindings.Get(place.Action);
        if (place.Index >= list.Count)
        {
            bindings.Write(place.Action, place.Index, control);
            return;
        }
        var current = list[place.Index];
        if (current.Kind == InputBindingKind.Keys)
        {
            var key = (int)(Key)control.Code;
            bindings.Write(place.Action, place.Index, place.Part switch
            {
                0 => current with { Code = key },
                1 => current with { Down = key },
                2 => current with { Left = key },
                _ => current with { Right = key },
            });
        }
        else bindings.Write(place.Action, place.Index, control);
    }

    // A place can lose its control outright only when its action has another on the device (a move key never can).
    private static bool CanGiveUp(InputBindings bindings, BindingPlace place, BindingDevice device) =>
        bindings.Get(place.Action)[place.Index].Kind != InputBindingKind.Keys && CountOnDevice(bindings, place.Action, device) > 1;

    private static int CountOnDevice(InputBindings bindings, InputAction action, BindingDevice device)
    {
        var count = 0;
        foreach (var b in bindings.Get(action))
        {
            if (OnDevice(b, device)) count++;
        }
        return count;
    }

    private static bool OnDevice(InputBinding b, BindingDevice device) => device == BindingDevice.KeyboardMouse
        ? b.Kind is InputBindingKind.Key or InputBindingKind.Mouse or InputBindingKind.Keys or InputBindingKind.MouseDelta
        : b.Kind is InputBindingKind.Pad or InputBindingKind.PadAxis or InputBindingKind.Stick;

    private static Key KeyOf(InputBinding keys, int part) => (Key)(part switch
    {
        0 => keys.Code,
        1 => keys.Down,
        2 => keys.Left,
        _ => keys.Right,
    });
}
