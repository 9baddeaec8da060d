using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;

namespace Modules.Cinematics;

/// <summary>
/// Photographs one cinematic for a test or review run: a PNG at every whole second of real time while it plays
/// ("NAME-01.png", "NAME-02.png", ...), one <see cref="AfterSeconds"/> after it completed ("NAME-after.png"), then
/// the run ends. The shots follow the cinematic's own start and completion, not the time since launch.
/// </summary>
public static class CinematicPhotographer
{
    /// <summary>Real seconds from completion to the last shot: the fade back and a moment of play.</summary>
    public const float AfterSeconds = 1.5f;

    private const int WriteWaitFrames = 30;

    public static async Task Run(ICinematic cinematic, string name, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cinematic shots: the folder '{folder}' cannot be made ({e.Message}); no shots are taken.");
            return;
        }
        var completed = false;
        void OnCompleted() => completed = true;
        cinematic.Completed += OnCompleted;
        // One that gave up at once (nothing to play) completed before anyone listened.
        if (cinematic is CinematicBase { IsPlaying: false } or CardCinematic { IsPlaying: false }) completed = true;
        var start = Engine.Core.Time.UnscaledTime;
        var next = 1;
        while (!completed)
        {
            await EngineTask.NextFrame();
            if (completed || Engine.Core.Time.UnscaledTime - start < next) continue;
            ScreenCapture.CaptureScreenshot(Path.Combine(folder, $"{name}-{next:00}.png"));
            next++;
        }
        cinematic.Completed -= OnCompleted;
        var done = Engine.Core.Time.UnscaledTime;
        await EngineTask.WaitUntil(() => Engine.Core.Time.UnscaledTime - done >= AfterSeconds);
        ScreenCapture.CaptureScreenshot(Path.Combine(folder, $"{name}-after.png"));
        Log.Info($"Cinematic shots: '{name}' completed after {done - start:0.0} s; {next - 1} shots while it played, one after.");
        // The backend writes queued shots after drawing; give it a few frames, then end the run.
        for (var i = 0; i < WriteWaitFrames && ScreenCapture.PendingCount > 0; i++) await EngineTask.NextFrame();
        await EngineTask.NextFrame();
        EngineLoop.Current?.RequestQuit();
    }
}
