/*
 * Starts the built game as a child process, stamps its output lines as they arrive and turns a few
 * marker lines into startup durations. Run reads the options, finds the app, makes sure a display
 * exists, then calls RunApp once on an empty data folder and afterwards several times on the same
 * folder, so the later runs find what the first one left there. RunApp writes the input script,
 * collects the output and reduces it to one Figures record. Run then prints medians and returns an
 * exit code that reflects whether the needed figures were seen.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Bench.Core;
using Engine.Raylib;

namespace Bench.Startup;

/// <summary>
/// Startup of the real game: starts the built App in its 1280x720 window with an input script, once with a fresh data
/// folder (consent, first-start brightness screen, menu, Start) and then as a returning player (menu, Start), and
/// times from its log lines: process start to the main menu's first frame shown, and the Start press to the level's
/// first frame shown. Each line is stamped here as it arrives (process start = just before the process is started);
/// spans between two of the game's own lines use the game's own timestamps.
/// </summary>
public static partial class BootTimeHarness
{
    /// <summary>
    /// These texts are searched as substrings of the log lines, and the three scene texts are also
    /// written into the scripts' wait steps. If the game's wording changes, the figures that depend
    /// on it come out as null.
    /// </summary>
    private const string MenuShown = "First frame of scene MainMenu shown";
    private const string ConsentShown = "First frame of scene StartScene shown";
    private const string LevelShown = "First frame of scene Level1 shown";
    private const string StartPressed = "Script: key Enter";

    /// <summary>
    /// Returns 2 for an unknown option, 1 when the game is not built, no display is available, a
    /// run fails or a needed figure is missing, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        string? app = null;
        int runs = 3;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--app": app = args[++i]; break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --app PATH/App.dll --runs N (returning-player runs)");
                    return 2;
            }
        }
        app ??= LocateApp();
        if (app is null || !File.Exists(app))
        {
            Console.Error.WriteLine($"The game is not built ({app ?? "src/App/bin/Release/net10.0/App.dll not found"}); run `dotnet build -c Release src/App` first or pass --app.");
            return 1;
        }
        if (!VirtualDisplay.Ensure(out var xvfb, out string reason))
        {
            Console.Error.WriteLine($"No display: {reason}.");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("boot-times-").FullName;
        try
        {
            using (xvfb)
            {
                // This run must come first, while the data folder is still empty. The script
                // presses Enter twice, once on the consent screen and once on the menu, which
                // matters when RunApp looks for the Start press.
                var fresh = RunApp(app, data, $"""
                    0 wait 60 {ConsentShown}
                    1.0 key Enter
                    1.0 wait 60 {MenuShown}
                    2.0 key Escape
                    2.7 key Enter
                    2.7 wait 60 {LevelShown}
                    3.2 quit
                    """);
                if (fresh is null) return 1;
                var returning = new List<Figures>();
                for (int r = 0; r < runs; r++)
                {
                    // The same folder is passed again, so these runs start with the first run's
                    // data and go straight to the menu. A single failed run ends the whole
                    // measurement.
                    var run = RunApp(app, data, $"""
                        0 wait 60 {MenuShown}
                        1.0 key Enter
                        1.0 wait 60 {LevelShown}
                        1.5 quit
                        """);
                    if (run is null) return 1;
                    returning.Add(run);
                }
                // Seconds become whole milliseconds, so 1.2344 prints as "1234 ms", and a missing
                // figure prints as "not seen" rather than as zero.
                static string Ms(double? s) => s is { } v ? string.Create(CultureInfo.InvariantCulture, $"{v * 1000:0} ms") : "not seen";
                static string All(IEnumerable<double?> values) => string.Join(", ", values.Select(Ms));
                Console.WriteLine($"Game startup in a 1280x720 window, {Environment.ProcessorCount} CPUs, load average {LoadAverage.Read()}");
                Console.WriteLine($"boot to main menu (returning player, process start to the menu's first frame): {Ms(Median(returning.Select(r => r.MenuSinceStart)))} median of {All(returning.Select(r => r.MenuSinceStart))} (target 1,500 ms)");
                Console.WriteLine($"boot to consent screen (first start, process start to its first frame): {Ms(fresh.ConsentSinceStart)}");
                Console.WriteLine($"level ready after Start (Start press to the level's first frame, its intro): {Ms(Median(returning.Select(r => r.LevelAfterStart)))} median of {All(returning.Select(r => r.LevelAfterStart))}; first start {Ms(fresh.LevelAfterStart)} (target 1,000 ms)");
                // The consent time is printed but does not count towards completeness.
                bool complete = returning.All(r => r.MenuSinceStart is not null && r.LevelAfterStart is not null) && fresh.LevelAfterStart is not null;
                if (!complete) Console.Error.WriteLine("Some figures were not seen in the game's log; see the lines above.");
                return complete ? 0 : 1;
            }
        }
        finally
        {
            // A folder that cannot be deleted must not replace the result, or an exception already
            // on its way out, so an IOException is dropped here.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Values are in seconds, and null means the marker was not found. The first two are arrival
    /// times on this process's clock; the last is a difference between the game's own timestamps.
    /// </summary>
    private sealed record Figures(double? MenuSinceStart, double? ConsentSinceStart, double? LevelAfterStart);

    /// <summary>
    /// Missing values are left out before sorting. An even count gives the upper of the two middle
    /// values: with four figures, index 4 / 2 = 2 picks the third smallest.
    /// </summary>
    private static double? Median(IEnumerable<double?> values)
    {
        var sorted = values.OfType<double>().Order().ToArray();
        return sorted.Length == 0 ? null : sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Returns null, after explaining why on standard error, when the game cannot start, runs past
    /// 120 s or exits with a nonzero code. The script file is overwritten on each call.
    /// </summary>
    private static Figures? RunApp(string app, string data, string script)
    {
        var scriptPath = Path.Combine(data, "boot-script.txt");
        File.WriteAllText(scriptPath, script);
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { app, "--data-dir", data, "--script", scriptPath, "--window-size", "1280x720", "--no-analytics" }) psi.ArgumentList.Add(a);
        var lines = new List<(double Arrived, string Text)>();
        // Started before Process.Start, so launching the dotnet host is part of the measured time.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi);
        if (process is null)
        {
            Console.Error.WriteLine("The game could not be started.");
            return null;
        }
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream. The handler runs on another thread, hence the
            // lock around the list.
            if (e.Data is null) return;
            lock (lines) lines.Add((clock.Elapsed.TotalSeconds, e.Data));
        };
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            // ALSA messages are left out so they cannot crowd the real errors out of the last ten
            // lines printed after a failed run.
            if (e.Data is not null && !e.Data.StartsWith("ALSA", StringComparison.Ordinal)) lock (errors) errors.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine("The game did not finish within 120 s.");
            return null;
        }
        // The wait with a timeout can return before the redirected output has been fully
        // delivered. This second wait lasts until both streams have ended, so the lists below are
        // complete and can be read without a lock.
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"The game exited with code {process.ExitCode}:");
            foreach (var (_, text) in lines.TakeLast(20)) Console.Error.WriteLine(text);
            foreach (var text in errors.TakeLast(10)) Console.Error.WriteLine(text);
            return null;
        }
        (double Arrived, double Logged)? Find(string text, int from = 0)
        {
            for (int i = from; i < lines.Count; i++)
            {
                if (!lines[i].Text.Contains(text, StringComparison.Ordinal)) continue;
                var m = LogTime().Match(lines[i].Text);
                // A line without a leading timestamp yields NaN. Comparisons with NaN are false,
                // so a level line like that matches no key press and the level figure stays null.
                return (lines[i].Arrived, m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN);
            }
            return null;
        }
        var menu = Find(MenuShown);
        var consent = Find(ConsentShown);
        var level = Find(LevelShown);
        double? afterStart = null;
        if (level is { } l)
        {
            // The last Enter before the level appeared is the Start press.
            double? pressed = null;
            // Later matches overwrite earlier ones, because the first-start run logs two Enters.
            // With presses at 2.0 and 5.5 and the level at 6.2, the result is 6.2 - 5.5 = 0.7 s.
            foreach (var (_, text) in lines)
            {
                if (!text.Contains(StartPressed, StringComparison.Ordinal)) continue;
                var m = LogTime().Match(text);
                if (m.Success && double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) is var t && t <= l.Logged) pressed = t;
            }
            if (pressed is { } p) afterStart = l.Logged - p;
        }
        return new Figures(menu?.Arrived, consent?.Arrived, afterStart);
    }

    /// <summary>
    /// Walks up from the benchmark's own folder to the one holding src/App/App.csproj. The returned
    /// path may not exist yet; Run checks that and names it in its message. Null means no such
    /// folder was found.
    /// </summary>
    private static string? LocateApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "App.dll");
            if (File.Exists(Path.Combine(dir.FullName, "src", "App", "App.csproj"))) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Captures a decimal number at the start of a line, so "  3.142 text" gives 3.142, while a
    /// line starting with a whole number such as "3 text" does not match.
    /// </summary>
    [GeneratedRegex(@"^\s*(\d+\.\d+)\s")]
    private static partial Regex LogTime();
}
