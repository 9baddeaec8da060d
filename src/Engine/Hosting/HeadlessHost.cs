using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine loop without a window: every frame lasts <see cref="FrameTime"/> of simulated real time.
/// Tests and benchmarks step the real loop with it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private bool _disposed;

    public HeadlessHost(double frameTime = 1.0 / 60.0)
    {
        if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime));
        FrameTime = frameTime;
        Loop = new EngineLoop(headless: true);
        Loop.MakeCurrent();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
    }

    public EngineLoop Loop { get; }

    public double FrameTime { get; set; }

    public SceneRuntime Scenes => Loop.Scenes;

    /// <summary>Runs <paramref name="frames"/> frames, stopping early if the application quits.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Loop.QuitRequested; i++) Loop.RunFrame(FrameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds (tested before each frame). False if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Loop.QuitRequested) return false;
            Loop.RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps for the given simulated seconds.</summary>
    public void RunFor(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Runs frames until the application quits or <paramref name="maxFrames"/> (negative: no limit) have run.</summary>
    public int Run(int maxFrames = -1)
    {
        var n = 0;
        while (!Loop.QuitRequested && (maxFrames < 0 || n < maxFrames))
        {
            Loop.RunFrame(FrameTime);
            n++;
        }
        return n;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Loop.RunQuitCallbacks();
            Loop.Scenes.UnloadAll();
        }
        catch (Exception e)
        {
            Log.Exception("Shutting down the headless host failed", e);
        }
        Loop.ClearCurrent();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
