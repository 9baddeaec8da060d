using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The drawing surface as the UI sees it: its size in pixels, the safe area and the orientation. On the desktop the
/// safe area is the whole window; a <see cref="Simulation"/> pretends to be a phone with a notch.
/// </summary>
public static class Screen
{
    public const int HeadlessWidth = 1920;
    public const int HeadlessHeight = 1080;

    private static ScreenSimulation? _simulation;

    /// <summary>Width of the window (or of the headless surface) in pixels.</summary>
    public static int Width { get; private set; } = HeadlessWidth;

    /// <summary>Height of the window (or of the headless surface) in pixels.</summary>
    public static int Height { get; private set; } = HeadlessHeight;

    /// <summary>Dots per inch the backend reports; 96 when unknown.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Part of the screen not covered by a notch or rounded corners, in pixels, origin at the bottom-left.</summary>
    public static Rect SafeArea => _simulation?.SafeAreaFor(Width, Height) ?? new Rect(0, 0, Width, Height);

    /// <summary>The simulated orientation, or landscape-left for a window wider than tall and portrait otherwise.</summary>
    public static ScreenOrientation Orientation =>
        _simulation?.Orientation ?? (Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);

    /// <summary>Phone simulation in force, or null for a plain desktop window.</summary>
    public static ScreenSimulation? Simulation
    {
        get => _simulation;
        set => _simulation = value;
    }

    /// <summary>Called by the window backend whenever the drawable size may have changed. Sizes below 1 are clamped to 1.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Back to the headless surface with no simulation (tests start from here).</summary>
    public static void Reset()
    {
        Width = HeadlessWidth;
        Height = HeadlessHeight;
        Dpi = 96f;
        _simulation = null;
    }
}
