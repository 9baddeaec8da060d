using System.Numerics;

namespace Engine.Input;

/// <summary>One line of an input script: at <see cref="Time"/> seconds of the run, do <see cref="Verb"/>.</summary>
public sealed record InputScriptCommand(double Time, InputScriptVerb Verb, int Line)
{
    public InputAction Action { get; init; }

    /// <summary>Move vector, look delta or click point, by verb.</summary>
    public Vector2 Value { get; init; }

    /// <summary>Seconds of a hold or a move.</summary>
    public double Duration { get; init; }

    public Key Key { get; init; }

    /// <summary>Frames a <c>frames</c> line waits.</summary>
    public int Count { get; init; }

    public string? Path { get; init; }

    /// <summary>The log text a wait looks for, or the name of the action to do.</summary>
    public string? Text { get; init; }
}
