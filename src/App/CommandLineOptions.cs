/*
 * Turns the argument list into an immutable record of options. Parse walks the list once, and each
 * option replaces the record with a copy that has one property changed, so a repeated option keeps
 * its last value. Bad values are raised as FormatException inside the loop and caught there, so
 * the caller gets null and a message instead of an exception.
 */
using System.Globalization;

namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLineOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit; Parse lets through only values of 1 or more.
    /// </summary>
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? LogFile { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ScriptPath { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Bench { get; init; }
    public string? ContentDir { get; init; }
    public bool NoAnalytics { get; init; }
    public string? Cinematic { get; init; }
    public string? CinematicShots { get; init; }

    public const string Usage = """
        Usage: App [options]
               App save show FILE | save check DIR

          --headless            run without a window (fixed 1/60 s frames, no drawing, no sound)
          --frames N            stop after N frames with exit code 0
          --scene NAME          boot this content scene directly (development)
          --data-dir DIR        folder for saves, settings and logs (default: the desktop data folder)
          --log FILE            also write the log to FILE
          --window-size WxH     window size in pixels (default 1280x720)
          --screenshot PATH     write a PNG of the last frame (with --frames) and exit
          --script FILE         play scripted input from FILE (lines: SECONDS VERB ARGS)
          --content DIR         read content files from DIR
          --bench               print frame-time statistics at exit
          --no-analytics        record no analytics events (DATA/logs/analytics.jsonl stays untouched)
          --cinematic NAME      the first level plays the cinematic NAME instead of its intro (development)
          --cinematic-shots DIR with --cinematic: a PNG per second of it and one after it, into DIR, then exit
          --help                show this text
        """;

    /// <summary>Parses the arguments; on a problem returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLineOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index, so the value is not read again as an option: with
            // "--frames 60" at index 0 it returns args[1], leaves i at 1, and the loop goes on at
            // 2. An empty value counts as missing, but one that looks like an option is accepted,
            // so "--scene --bench" asks for a scene named "--bench".
            string Next()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o = o with { Headless = true }; break;
                    case "--bench": o = o with { Bench = true }; break;
                    case "--no-analytics": o = o with { NoAnalytics = true }; break;
                    case "--frames":
                        var text = Next();
                        // NumberStyles.None takes digits only, so "-5", "+5" and " 5" fail here,
                        // as does a number too large for an int. Of the values that parse, only 0
                        // is left for the next check to refuse.
                        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                            throw new FormatException($"--frames: '{text}' is not a whole number");
                        if (n <= 0) throw new FormatException("--frames needs a positive number");
                        o = o with { Frames = n };
                        break;
                    case "--scene": o = o with { Scene = Next() }; break;
                    case "--data-dir": o = o with { DataDir = Next() }; break;
                    case "--log": o = o with { LogFile = Next() }; break;
                    case "--screenshot": o = o with { ScreenshotPath = Next() }; break;
                    case "--script": o = o with { ScriptPath = Next() }; break;
                    case "--content": o = o with { ContentDir = Next() }; break;
                    case "--cinematic": o = o with { Cinematic = Next() }; break;
                    case "--cinematic-shots": o = o with { CinematicShots = Next() }; break;
                    case "--window-size": o = o with { WindowSize = ParseSize(Next()) }; break;
                    // Help also returns null, but with an empty error, which is how a caller tells
                    // it from a real problem. Arguments after it are not looked at.
                    case "--help" or "-h": error = ""; return null;
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (o.CinematicShots is not null && o.Cinematic is null)
        {
            error = "--cinematic-shots needs --cinematic NAME";
            return null;
        }
        return o;
    }

    private static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x', 'X');
        // The tests stop at the first failure, so parts[1] is read only when there are exactly two
        // parts, and the range is tested only on parsed numbers. Sizes from 160x120 to 16384x16384
        // pass, both ends included; "1280x720x2" fails on its three parts.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 160 || h < 120 || w > 16384 || h > 16384)
        {
            throw new FormatException($"--window-size wants WIDTHxHEIGHT, e.g. 1280x720 (got '{s}')");
        }
        return (w, h);
    }
}
