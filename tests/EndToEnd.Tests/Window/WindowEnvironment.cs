using Engine.Raylib;

namespace EndToEnd.Tests.Window;

/// <summary>
/// Whether window tests can run here: a display, or Xvfb to make one. The first window test starts Xvfb when there is
/// no display; it lives until the test run ends.
/// </summary>
public static class WindowEnvironment
{
    private static readonly object Gate = new();
    private static VirtualDisplay? _display;
    private static bool _tried;
    private static string _failure = "";

    /// <summary>Null when window tests can run, else why not.</summary>
    public static string? Unavailable()
    {
        if (VirtualDisplay.HasDisplay) return null;
        if (!OperatingSystem.IsLinux()) return "window tests need a display";
        return FindOnPath("Xvfb") is null ? "no display and no Xvfb (apt-get install xvfb, or run .ci/run)" : null;
    }

    /// <summary>Makes sure DISPLAY points at a display; fails the test with the reason when none can be made.</summary>
    public static void EnsureDisplay()
    {
        lock (Gate)
        {
            if (!_tried)
            {
                _tried = true;
                if (!VirtualDisplay.Ensure(out _display, out _failure)) _display = null;
            }
            if (!VirtualDisplay.HasDisplay) Assert.Fail($"No display for the window test: {_failure}");
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        }
        return null;
    }
}
