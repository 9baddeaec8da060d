namespace Engine.Rendering;

/// <summary>
/// Fullscreen and vertical sync of the running window, for settings screens. Without a window (headless runs, tests)
/// the values are only remembered, so a window opened later can start with them.
/// </summary>
public static class DisplayModes
{
    private static bool _fullscreen;
    private static bool _vsync = true;

    /// <summary>Set by the window backend while its window is open.</summary>
    public static IDisplayModes? Backend { get; set; }

    public static bool Fullscreen
    {
        get => Backend?.Fullscreen ?? _fullscreen;
        set
        {
            _fullscreen = value;
            if (Backend is { } b) b.Fullscreen = value;
        }
    }

    public static bool VSync
    {
        get => Backend?.VSync ?? _vsync;
        set
        {
            _vsync = value;
            if (Backend is { } b) b.VSync = value;
        }
    }
}
