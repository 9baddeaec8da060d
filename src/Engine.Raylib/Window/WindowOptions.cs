using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>How <see cref="WindowHost.Run"/> opens the window and what it does besides running the game.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "HorrorEscape";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Null takes the player's display settings.</summary>
    public bool? VSync { get; init; }

    public bool? Fullscreen { get; init; }

    public FocusLossBehaviour? FocusLoss { get; init; }

    /// <summary>Four-sample antialiasing; costly on a CPU renderer, so off unless asked for.</summary>
    public bool Msaa { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here (after <see cref="Frames"/> frames, or after <see cref="DefaultScreenshotFrames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    public const int DefaultScreenshotFrames = 3;

    /// <summary>Scripted input file (see <see cref="Input.InputScript"/>).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Print the median and 99th-percentile frame time when the window closes.</summary>
    public bool Bench { get; init; }

    /// <summary>Folder that relative texture paths are read from; null: "content" next to the executable.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Folder of "input.json" and "display.json"; null keeps the defaults and saves nothing.</summary>
    public string? SettingsDirectory { get; init; }

    /// <summary>Receives the frame time of every frame (benchmarks); null keeps them to the window host.</summary>
    public FrameTimeRecorder? FrameTimes { get; init; }

    /// <summary>Replaces the built-in lighting shader (tools and tests of the fallback).</summary>
    public (string Vertex, string Fragment)? LightingShaderSource { get; init; }

    /// <summary>Vertex and fragment source of the shadow depth shader instead of the built-in one (tools and tests).</summary>
    public (string Vertex, string Fragment)? ShadowShaderSource { get; init; }

    /// <summary>Frames to stop after: <see cref="Frames"/>, else the screenshot default when a screenshot is asked for.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is not null ? DefaultScreenshotFrames : null);
}
