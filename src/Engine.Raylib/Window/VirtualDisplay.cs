using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// An Xvfb display started for windowed tests and benchmarks on machines without a desktop. While it lives,
/// DISPLAY points at it for this process and the processes it starts.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _process;
    private readonly int _serverPid;
    private readonly string? _previousDisplay;

    private VirtualDisplay(Process process, int serverPid, string display, string? previous)
    {
        _process = process;
        _serverPid = serverPid;
        Display = display;
        _previousDisplay = previous;
    }

    /// <summary>The display name, e.g. ":93".</summary>
    public string Display { get; }

    /// <summary>True when a display is already there (DISPLAY or WAYLAND_DISPLAY set).</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Makes sure a display exists: true when one is there already (<paramref name="started"/> null) or Xvfb could be
    /// started; false with the reason otherwise.
    /// </summary>
    public static bool Ensure(out VirtualDisplay? started, out string reason, int width = 1920, int height = 1080)
    {
        started = null;
        reason = "";
        if (HasDisplay) return true;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            reason = "there is no display and Xvfb is not installed (apt-get install xvfb)";
            return false;
        }
        for (int n = 90 + Environment.ProcessId % 50; n < 190; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            // A small shell keeps watch: when this process ends, even by a crash, the display goes with it.
            var psi = new ProcessStartInfo("/bin/sh")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add($"\"{xvfb}\" :{n} -screen 0 {width}x{height}x24 -nolisten tcp -noreset 2>/dev/null & x=$!; echo $x; "
                + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null; wait $x");
            var process = Process.Start(psi);
            if (process is null) continue;
            process.StandardError.ReadToEndAsync();
            if (!int.TryParse(process.StandardOutput.ReadLine(), out int serverPid))
            {
                process.Kill(entireProcessTree: true);
                continue;
            }
            process.StandardOutput.ReadToEndAsync();
            // Ready means a client can connect, which is later than the socket appearing.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            bool ready = false;
            while (DateTime.UtcNow < deadline && !process.HasExited && !(ready = CanConnect($":{n}"))) Thread.Sleep(50);
            if (!ready)
            {
                Terminate(serverPid, process);
                continue;
            }
            string? previous = Environment.GetEnvironmentVariable("DISPLAY");
            SetDisplay($":{n}");
            started = new VirtualDisplay(process, serverPid, $":{n}", previous);
            return true;
        }
        reason = "Xvfb could not be started";
        return false;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Sets DISPLAY for child processes (the .NET environment) and for native code in this process (the C
    /// environment, which is where the windowing library looks).
    /// </summary>
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    private static bool CanConnect(string display)
    {
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            return File.Exists($"/tmp/.X11-unix/X{display.TrimStart(':')}");
        }
    }

    /// <summary>Asks the server to stop (so it removes its lock and socket), then waits for the watching shell.</summary>
    private static void Terminate(int serverPid, Process watcher)
    {
        kill(serverPid, 15);
        if (!watcher.WaitForExit(5000)) watcher.Kill(entireProcessTree: true);
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    public void Dispose()
    {
        SetDisplay(_previousDisplay);
        try
        {
            if (!_process.HasExited) Terminate(_serverPid, _process);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
