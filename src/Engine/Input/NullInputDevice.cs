namespace Engine.Input;

/// <summary>No keyboard, mouse or pad: every key is up. Headless runs drive input with scripts and virtual input instead.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static NullInputDevice Instance { get; } = new();

    public void Read(InputDeviceState state)
    {
    }

    public void SetCursorCaptured(bool captured)
    {
    }
}
