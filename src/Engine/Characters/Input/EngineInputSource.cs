using System.Numerics;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Engine.Characters.Input;

/// <summary>
/// The engine's input actions by name (keyboard and mouse, gamepad, on-screen stick and look pad all land there).
/// Names are the action names without regard to case; an unknown name reads as released or zero.
/// </summary>
public sealed class EngineInputSource : IInputSource
{
    private static readonly Dictionary<string, InputAction> Actions = CreateTable();

    public static EngineInputSource Instance { get; } = new();

    public bool IsPressed(string action) => Actions.TryGetValue(action, out var a) && EngineInput.GetButton(a);

    public Vector2 ReadVector(string action) => Actions.TryGetValue(action, out var a) ? EngineInput.GetVector(a) : Vector2.Zero;

    private static Dictionary<string, InputAction> CreateTable()
    {
        var table = new Dictionary<string, InputAction>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in Enum.GetValues<InputAction>()) table[a.ToString()] = a;
        return table;
    }
}
