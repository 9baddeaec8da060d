using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Last in the render phase: draws the overlay, writes requested screenshots, then shows the frame.</summary>
internal sealed class FramePresentSystem(DebugOverlay overlay) : ILoopSystem
{
    public LoopPhase Phase => LoopPhase.Render;

    /// <summary>After the canvases (<see cref="UI.UiSystem.RenderOrder"/>).</summary>
    public int Order => 2000;

    private Scene? _lastShown;

    public void Run()
    {
        overlay.Draw();
        if (ScreenCapture.PendingCount > 0)
        {
            // Everything queued so far must reach the back buffer before it is read.
            Rlgl.DrawRenderBatchActive();
            while (ScreenCapture.TryTake(out var path)) WriteScreenshot(path);
        }
        RL.EndDrawing();
        // Startup benchmarks read this line's time: the first frame shown of each scene made active.
        if (EngineLoop.Current?.Scenes.ActiveScene is { IsValid: true } scene && !ReferenceEquals(scene, _lastShown))
        {
            _lastShown = scene;
            Log.Info($"First frame of scene {scene.Name} shown");
        }
    }

    /// <summary>Writes the back buffer as PNG; a path without ".png" gets it added.</summary>
    public static void WriteScreenshot(string path)
    {
        try
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) path += ".png";
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) Log.Info($"Screenshot written: {path}");
            else Log.Error($"Screenshot {path} could not be written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
        }
    }
}
