namespace Engine.Core;

/// <summary>The running application: quitting, focus, frame rate.</summary>
public static class Application
{
    /// <summary>Raised once when the application quits, after the behaviours' OnApplicationQuit.</summary>
    public static event Action? Quitting;

    /// <summary>Frames per second the window host aims for; -1 means unlimited (vsync decides).</summary>
    public static int TargetFrameRate
    {
        get => EngineLoop.Require().TargetFrameRate;
        set => EngineLoop.Require().TargetFrameRate = value;
    }

    public static bool IsQuitting => EngineLoop.Current?.QuitRequested ?? false;

    public static bool IsFocused => EngineLoop.Current?.HasFocus ?? true;

    /// <summary>True when no window is shown (tests, headless runs).</summary>
    public static bool IsHeadless => EngineLoop.Current?.IsHeadless ?? true;

    /// <summary>Asks the loop to stop after the current frame; quit callbacks run then.</summary>
    public static void Quit(int exitCode = 0) => EngineLoop.Require().RequestQuit(exitCode);

    internal static void RaiseQuitting() => Quitting?.Invoke();
}
