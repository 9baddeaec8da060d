namespace Engine.Input;

public enum InputScriptVerb
{
    /// <summary>press ACTION: the action is held for one frame.</summary>
    Press,
    /// <summary>hold ACTION SECONDS.</summary>
    Hold,
    /// <summary>move X Y SECONDS: the move vector for that long.</summary>
    Move,
    /// <summary>look DX DY: one frame of look.</summary>
    Look,
    /// <summary>click X Y: a left click at a point of the 1920×1080 reference screen (origin top-left).</summary>
    Click,
    /// <summary>key NAME: a key pressed for one frame.</summary>
    Key,
    /// <summary>screenshot PATH.</summary>
    Screenshot,
    /// <summary>quit: ends the run.</summary>
    Quit,
    /// <summary>
    /// wait SECONDS TEXT: the script's clock stands still until the log has a line containing TEXT that no earlier
    /// wait for the same text took, at most SECONDS of real time (then an error is logged and the script goes on).
    /// </summary>
    Wait,
    /// <summary>do NAME: runs the script action offered under NAME (see <see cref="ScriptActions"/>).</summary>
    Do,
    /// <summary>
    /// frames N: the script's clock stands still for the next N frames, so what comes after it lands in a later frame
    /// than what came before, however slow the frames are.
    /// </summary>
    Frames,
}
