namespace Engine.Input;

/// <summary>
/// Where a control sits in <see cref="InputBindings"/>: binding <paramref name="Index"/> of the action, and for a
/// four-key binding the key <paramref name="Part"/> (0 up, 1 down, 2 left, 3 right).
/// </summary>
public readonly record struct BindingPlace(InputAction Action, int Index, int Part = 0);
