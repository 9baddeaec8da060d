using Engine.Core.Logging;

namespace Engine.Rendering;

/// <summary>
/// The renderer of headless runs: a surface of fixed size that draws nothing. It still receives the culled frame, so
/// tests can see what would have been drawn, and it answers screenshot requests with a log line.
/// </summary>
public sealed class NullRenderer(int width = 1920, int height = 1080) : IRenderer
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public int FramesRendered { get; private set; }

    /// <summary>Counters of the last frame.</summary>
    public RenderStats LastStats { get; private set; }

    public void Render(RenderFrame frame)
    {
        FramesRendered++;
        LastStats = frame.Stats;
        while (ScreenCapture.TryTake(out var path))
        {
            Log.Warning($"Screenshot {path} not written: there is no window in a headless run.");
        }
    }
}
