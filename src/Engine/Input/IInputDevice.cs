namespace Engine.Input;

/// <summary>A source of raw keyboard, mouse and gamepad state; the window backend has one, headless runs have none.</summary>
public interface IInputDevice
{
    /// <summary>Called once per frame in the input phase; writes the current state into <paramref name="state"/> (already cleared).</summary>
    void Read(InputDeviceState state);

    /// <summary>Whether the pointer is captured for mouse look; the device may refuse (for instance without focus).</summary>
    void SetCursorCaptured(bool captured);
}
