using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into an input system: each command runs in the first input phase at or after its
/// time. Holds and moves last their seconds (at least one frame).
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly List<(InputAction Action, double Until)> _holds = [];
    private readonly List<(Vector2 Value, double Until)> _moves = [];
    private int _next;

    public InputScriptPlayer(InputScript script) => _script = script;

    public InputScript Script => _script;

    /// <summary>Every command has run and no hold or move is still going.</summary>
    public bool IsFinished => _next >= _script.Commands.Count && _holds.Count == 0 && _moves.Count == 0;

    /// <summary>Commands run so far.</summary>
    public int Executed => _next;

    internal void Update(double now, InputSystem input)
    {
        // What ran out by now is released first, so a hold that ends as another begins does not merge with it.
        _holds.RemoveAll(h => h.Until <= now);
        _moves.RemoveAll(m => m.Until <= now);
        var commands = _script.Commands;
        while (_next < commands.Count && commands[_next].Time <= now)
        {
            Execute(commands[_next], now, input);
            _next++;
        }
        foreach (var action in Enum.GetValues<InputAction>())
        {
            if (InputBindings.IsVectorAction(action)) continue;
            input.Virtual.SetButton(action, this, _holds.Exists(h => h.Action == action));
        }
        var move = Vector2.Zero;
        foreach (var m in _moves) move += m.Value;
        input.Virtual.SetVector(InputAction.Move, this, move);
    }

    private void Execute(InputScriptCommand c, double now, InputSystem input)
    {
        switch (c.Verb)
        {
            case InputScriptVerb.Press:
                if (InputBindings.IsVectorAction(c.Action)) break;
                input.Virtual.Press(c.Action);
                break;
            case InputScriptVerb.Hold:
                if (!InputBindings.IsVectorAction(c.Action)) _holds.Add((c.Action, now + c.Duration));
                break;
            case InputScriptVerb.Move:
                _moves.Add((c.Value, now + c.Duration));
                break;
            case InputScriptVerb.Look:
                input.Virtual.AddLook(c.Value);
                break;
            case InputScriptVerb.Click:
                input.QueueClick(c.Value);
                break;
            case InputScriptVerb.Key:
                input.QueueKey(c.Key);
                break;
            case InputScriptVerb.Screenshot:
                ScreenCapture.CaptureScreenshot(c.Path!);
                break;
            case InputScriptVerb.Quit:
                EngineLoop.Current?.RequestQuit();
                break;
        }
    }
}
