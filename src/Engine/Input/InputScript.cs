/*
 * Turns script text into the time-ordered commands that InputScriptPlayer steps through. Load
 * reads the file and passes its text to Parse, which hands each line that is neither blank nor a
 * remark to ParseLine. ParseLine throws a FormatException for a bad line, and Parse turns that
 * into an entry in Errors and goes on. Parse itself logs nothing, so only scripts that come
 * through Load have their errors written to the log.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core.Logging;

namespace Engine.Input;

/// <summary>
/// Scripted input: lines of <c>SECONDS VERB ARGS</c> (see <see cref="InputScriptVerb"/>), blank lines and lines starting
/// with '#' ignored. Bad lines are reported with their number and skipped; the rest of the script still plays.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Click points are checked against this size here, and InputSystem divides by it to scale
    /// them: x 960 lands at half of ScreenWidth, whatever the window measures.
    /// </summary>
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private InputScript(string source, List<InputScriptCommand> commands, List<string> errors)
    {
        Source = source;
        Commands = commands;
        Errors = errors;
    }

    /// <summary>
    /// The path given to Load, or the label given to Parse. The player puts it in its own error
    /// reports, next to the command's line number.
    /// </summary>
    public string Source { get; }

    /// <summary>Commands in time order; lines with the same time keep their order in the file.</summary>
    public IReadOnlyList<InputScriptCommand> Commands { get; }

    /// <summary>"FILE line N: what is wrong", one per bad line.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Reads a script file. A missing or unreadable file gives an empty script and a logged error.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input script {path} could not be read: {e.Message}");
            // With no commands the player counts as finished from the start, so a missing file
            // does not stall a run that waits for the script's end.
            return new InputScript(path, [], [$"{path}: {e.Message}"]);
        }
        var script = Parse(text, path);
        foreach (var error in script.Errors) Log.Error($"Input script {error}");
        return script;
    }

    public static InputScript Parse(string text, string source = "script")
    {
        var commands = new List<InputScriptCommand>();
        var errors = new List<string>();
        // Windows line ends work too, because the Trim below removes the '\r' that this split
        // leaves behind.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                // Numbers start at 1 and count blank and '#' lines, so they match a text editor.
                // Only a FormatException skips a line; another exception type thrown from
                // ParseLine would abandon the whole script.
                commands.Add(ParseLine(line, i + 1));
            }
            catch (FormatException e)
            {
                errors.Add($"{source} line {i + 1}: {e.Message}");
            }
        }
        // A stable sort: lines with equal times run in file order.
        var ordered = commands.Select((c, n) => (c, n)).OrderBy(x => x.c.Time).ThenBy(x => x.n).Select(x => x.c).ToList();
        // The player keeps a single index and stops at the first command whose time has not come,
        // so an unsorted list would hold back commands that are already due.
        return new InputScript(source, ordered, errors);
    }

    /// <summary>
    /// Checks the time, then lets the verb decide how many words must follow. Each verb fills only
    /// the properties it uses; the others keep their default values.
    /// </summary>
    private static InputScriptCommand ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException($"expected 'SECONDS VERB ARGS', got '{line}'");
        double time = Number(parts[0], "time");
        if (time < 0) throw new FormatException("the time must not be negative");
        string verb = parts[1].ToLowerInvariant();
        // Words after the time and the verb: "2.5 hold Interact 1" has four parts, so args is 2.
        int args = parts.Length - 2;
        // Must run before parts[2] and later are read, as it is what keeps those indexes in range.
        // Surplus words are refused as well.
        void Need(int n, string usage)
        {
            if (args != n) throw new FormatException($"usage: SECONDS {usage}");
        }
        switch (verb)
        {
            case "press":
                Need(1, "press ACTION");
                return new(time, InputScriptVerb.Press, number) { Action = ParseAction(parts[2]) };
            case "hold":
                Need(2, "hold ACTION SECONDS");
                return new(time, InputScriptVerb.Hold, number) { Action = ParseAction(parts[2]), Duration = Duration(parts[3]) };
            case "move":
                Need(3, "move X Y SECONDS");
                return new(time, InputScriptVerb.Move, number)
                {
                    Value = new Vector2((float)Number(parts[2], "X"), (float)Number(parts[3], "Y")),
                    Duration = Duration(parts[4]),
                };
            case "look":
                Need(2, "look DX DY");
                return new(time, InputScriptVerb.Look, number) { Value = new Vector2((float)Number(parts[2], "DX"), (float)Number(parts[3], "DY")) };
            case "click":
                Need(2, "click X Y");
                var p = new Vector2((float)Number(parts[2], "X"), (float)Number(parts[3], "Y"));
                // The edges count as inside: "click 1920 1080" is accepted, "click 1921 0" is not.
                if (p.X < 0 || p.Y < 0 || p.X > ReferenceWidth || p.Y > ReferenceHeight)
                {
                    throw new FormatException($"click {p.X} {p.Y} is outside the {ReferenceWidth}x{ReferenceHeight} reference screen");
                }
                return new(time, InputScriptVerb.Click, number) { Value = p };
            case "key":
                Need(1, "key NAME");
                // Enum.TryParse also accepts digits, so the int test refuses a key given by
                // number, and IsDefined refuses values that have no name.
                if (!Enum.TryParse(parts[2], true, out Key key) || !Enum.IsDefined(key) || key == Key.None || int.TryParse(parts[2], out _))
                {
                    throw new FormatException($"unknown key '{parts[2]}'");
                }
                return new(time, InputScriptVerb.Key, number) { Key = key };
            case "screenshot":
                if (args < 1) throw new FormatException("usage: SECONDS screenshot PATH");
                // The path is the rest of the line, so it may contain spaces.
                return new(time, InputScriptVerb.Screenshot, number) { Path = RestOfLine(line, parts, 2) };
            case "wait":
                if (args < 2) throw new FormatException("usage: SECONDS wait SECONDS TEXT");
                // "5 wait 10 level loaded" gives a Duration of 10 and the Text "level loaded".
                return new(time, InputScriptVerb.Wait, number) { Duration = Duration(parts[2]), Text = RestOfLine(line, parts, 3) };
            case "frames":
                Need(1, "frames N");
                // NumberStyles.None allows digits only, so "+3", "-1" and "1.5" all fail. Zero is
                // refused because the player counts down before it tests, so it would act like 1.
                if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                {
                    throw new FormatException($"frames '{parts[2]}' is not a whole number of at least 1");
                }
                return new(time, InputScriptVerb.Frames, number) { Count = count };
            case "do":
                Need(1, "do NAME");
                // The name is not checked here: actions are looked up when the command runs, so a
                // misspelt one shows up only during play.
                return new(time, InputScriptVerb.Do, number) { Text = parts[2] };
            case "quit":
                Need(0, "quit");
                return new(time, InputScriptVerb.Quit, number);
            default:
                throw new FormatException($"unknown verb '{parts[1]}' (press, hold, move, look, click, key, screenshot, quit, wait, frames, do)");
        }
    }

    /// <summary>The line from its word <paramref name="from"/> on, inner spaces kept.</summary>
    private static string RestOfLine(string line, string[] parts, int from)
    {
        // Each search starts where the last word ended, so repeated words are not confused. For "5
        // wait 5 a  b" with from = 3, at goes 1, 6, 8 and the result is "a  b"; searching from the
        // start each time would find the first "5" again.
        int at = 0;
        for (int i = 0; i < from; i++) at = line.IndexOf(parts[i], at, StringComparison.Ordinal) + parts[i].Length;
        return line[at..].Trim();
    }

    private static InputAction ParseAction(string text)
    {
        // Case is ignored, and an action given as a number is refused, as for keys.
        if (Enum.TryParse(text, true, out InputAction action) && Enum.IsDefined(action) && !int.TryParse(text, out _)) return action;
        throw new FormatException($"unknown action '{text}' ({string.Join(", ", Enum.GetNames<InputAction>())})");
    }

    private static double Number(string text, string what)
    {
        // The invariant culture makes "0.5" mean the same on every machine. TryParse also accepts
        // "NaN" and "Infinity"; a NaN time would slip past the test for negative times, hence
        // IsFinite.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) return v;
        throw new FormatException($"{what} '{text}' is not a number");
    }

    private static double Duration(string text)
    {
        double d = Number(text, "SECONDS");
        // Zero is allowed: the player drops expired holds before it adds new ones, so "hold ACTION
        // 0" still lasts one frame.
        if (d < 0) throw new FormatException("a duration must not be negative");
        return d;
    }
}
