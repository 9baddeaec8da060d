using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>A device whose state the test sets; it records cursor capture requests.</summary>
public sealed class FakeInputDevice : IInputDevice
{
    public InputDeviceState State { get; } = new();

    public List<bool> CaptureRequests { get; } = [];

    public void Read(InputDeviceState state)
    {
        state.CopyFrom(State);
        // Movement is per frame: once read it is spent.
        State.MouseDelta = Vector2.Zero;
    }

    public void SetCursorCaptured(bool captured) => CaptureRequests.Add(captured);
}
