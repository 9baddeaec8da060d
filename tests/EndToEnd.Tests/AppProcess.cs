/*
 * Starts App.dll from the test's output folder under dotnet, waits for it up to a limit (60
 * seconds by default), and returns its exit code and output; callers pair it with NewDataDir to
 * give a run its own files.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Runs the built game executable as a separate process and captures what it prints.</summary>
public static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "App.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr, bool TimedOut)
    {
        /// <summary>Everything the game logged: info lines go to stdout, warnings and errors to stderr.</summary>
        public string Log => Stdout + Stderr;
    }

    public static Result Run(IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
        {
            foreach (var (k, v) in env) psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Closed at once, so a child that reads its input meets the end instead of waiting.
        p.StandardInput.Close();
        // Reading starts before the wait: otherwise a child that fills a pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var exited = p.WaitForExit((int)(timeout ?? TimeSpan.FromSeconds(60)).TotalMilliseconds);
        if (!exited)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        // A run that was killed reports -1, so a test expecting a real code fails even without
        // checking TimedOut; the output printed until then is kept.
        return new Result(exited ? p.ExitCode : -1, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult(), !exited);
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "he-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
