namespace Engine.Input;

/// <summary>The two columns of a bindings screen: keyboard and mouse, or gamepad.</summary>
public enum BindingDevice
{
    KeyboardMouse,
    Gamepad,
}
