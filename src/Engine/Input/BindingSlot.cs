namespace Engine.Input;

/// <summary>
/// The one control a player sees and changes for an action on a device: the action's first binding of that device
/// (past the bindings it always keeps). For <see cref="InputAction.Move"/> on the keyboard, <paramref name="Part"/>
/// picks the key of its first four-key binding: 0 up, 1 down, 2 left, 3 right.
/// </summary>
public readonly record struct BindingSlot(InputAction Action, BindingDevice Device, int Part = 0);
