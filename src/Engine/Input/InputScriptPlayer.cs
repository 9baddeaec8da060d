using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into an input system: each command runs in the first input phase at or after its
/// time on the script's clock. Holds and moves last their seconds (at least one frame). The script's clock is the
/// run's real time less the time spent in waits: while a wait looks for its log line, or a <c>frames</c> line counts
/// its frames, the clock stands still, so the lines after it keep their distances to the moment the wait ended.
/// </summary>
public sealed class InputScriptPlayer
{
    private const string ReportPrefix = "Input script ";

    private readonly InputScript _script;
    private readonly List<(InputAction Action, double Until)> _holds = [];
    private readonly List<(Vector2 Value, double Until)> _moves = [];
    private readonly WaitLines? _lines;
    private readonly Dictionary<string, int> _taken = new(StringComparer.Ordinal);
    private int _next;
    private int _framesLeft;
    private double _offset;
    private InputScriptCommand? _waiting;

    public InputScriptPlayer(InputScript script)
    {
        _script = script;
        var texts = script.Commands.Where(c => c.Verb == InputScriptVerb.Wait).Select(c => c.Text!).Distinct().ToArray();
        if (texts.Length == 0) return;
        _lines = new WaitLines(texts);
        Log.AddSink(_lines);
    }

    public InputScript Script => _script;

    /// <summary>Every command has run and no hold or move is still going.</summary>
    public bool IsFinished => _next >= _script.Commands.Count && _waiting is null && _holds.Count == 0 && _moves.Count == 0;

    /// <summary>Commands run so far (a wait counts once it is over).</summary>
    public int Executed => _waiting is null ? _next : _next - 1;

    /// <summary>True while a wait looks for its log line or a <c>frames</c> line counts its frames.</summary>
    public bool IsWaiting => _waiting is not null;

    internal void Update(double now, InputSystem input)
    {
        // What ran out by now is released first, so a hold that ends as another begins does not merge with it.
        _holds.RemoveAll(h => h.Until <= now);
        _moves.RemoveAll(m => m.Until <= now);
        if (_waiting is { } wait)
        {
            if (wait.Verb == InputScriptVerb.Frames) CountFrame(wait, now);
            else EndWaitIfOver(wait, now);
        }
        var commands = _script.Commands;
        // The tolerance keeps a line timed with the end of a wait in that frame despite the rounding of the offset.
        while (_waiting is null && _next < commands.Count && commands[_next].Time <= now - _offset + 1e-9)
        {
            var command = commands[_next++];
            if (command.Verb == InputScriptVerb.Wait) BeginWait(command, now);
            else if (command.Verb == InputScriptVerb.Frames) BeginFrames(command);
            else Execute(command, now, input);
        }
        if (_lines is not null && _next >= commands.Count && _waiting is null) Log.RemoveSink(_lines);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            if (InputBindings.IsVectorAction(action)) continue;
            input.Virtual.SetButton(action, this, _holds.Exists(h => h.Action == action));
        }
        var move = Vector2.Zero;
        foreach (var m in _moves) move += m.Value;
        input.Virtual.SetVector(InputAction.Move, this, move);
    }

    private void BeginWait(InputScriptCommand wait, double now)
    {
        if (TryTake(wait.Text!)) return;
        // The clock stands still from the wait's own time, even when this frame came late.
        _waiting = wait;
        EndWaitIfOver(wait, now);
    }

    private void BeginFrames(InputScriptCommand frames)
    {
        _waiting = frames;
        _framesLeft = frames.Count;
    }

    /// <summary>One more frame of a <c>frames</c> line; the last one ends it and restarts the clock from its time.</summary>
    private void CountFrame(InputScriptCommand frames, double now)
    {
        if (--_framesLeft > 0) return;
        _waiting = null;
        _offset = now - frames.Time;
    }

    private void EndWaitIfOver(InputScriptCommand wait, double now)
    {
        double began = wait.Time + _offset;
        if (!TryTake(wait.Text!))
        {
            if (now - began < wait.Duration) return;
            Log.Error($"{ReportPrefix}{_script.Source} line {wait.Line}: no log line with \"{wait.Text}\" came within {wait.Duration:0.###} s; the script goes on.");
        }
        _waiting = null;
        _offset = now - wait.Time;
    }

    private bool TryTake(string text)
    {
        int taken = _taken.GetValueOrDefault(text);
        if (_lines!.Count(text) <= taken) return false;
        _taken[text] = taken + 1;
        return true;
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
                // Startup benchmarks time a level's load from this line.
                Log.Info($"Script: key {c.Key}");
                input.QueueKey(c.Key);
                break;
            case InputScriptVerb.Screenshot:
                ScreenCapture.CaptureScreenshot(c.Path!);
                break;
            case InputScriptVerb.Quit:
                EngineLoop.Current?.RequestQuit();
                break;
            case InputScriptVerb.Do:
                if (!ScriptActions.TryRun(c.Text!))
                {
                    var offered = ScriptActions.Names;
                    Log.Error($"{ReportPrefix}{_script.Source} line {c.Line}: no action \"{c.Text}\" is offered now ({(offered.Count == 0 ? "none is" : string.Join(", ", offered))}).");
                }
                break;
        }
    }

    /// <summary>Counts, from any thread, the log lines that contain each text a wait of the script looks for.</summary>
    private sealed class WaitLines(string[] texts) : ILogSink
    {
        private readonly int[] _counts = new int[texts.Length];

        public void Write(in LogEntry entry)
        {
            // The script's own reports quote the texts it waits for; they must not satisfy a wait.
            if (entry.Message.StartsWith(ReportPrefix, StringComparison.Ordinal)) return;
            for (int i = 0; i < texts.Length; i++)
            {
                if (entry.Message.Contains(texts[i], StringComparison.Ordinal)) Interlocked.Increment(ref _counts[i]);
            }
        }

        public int Count(string text) => Volatile.Read(ref _counts[Array.IndexOf(texts, text)]);
    }
}
