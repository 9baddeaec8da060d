using System.Diagnostics;
using System.Globalization;
using Demos.Rendering;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// Frame times of the lit test room (40 lamps, a shadowed spot, the flashlight with its shadow) in a window, with
/// shadows on (quality level 3) and off (level 1) alternately in one process; and, headless, the renderer's own CPU
/// work per frame (building the frame: culling, light choice, shadow casters) with its allocation.
/// </summary>
public static class LitRoomHarness
{
    public static int Run(string[] args)
    {
        int frames = 600, width = 1280, height = 720, rounds = 2;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--window-size":
                    var p = args[++i].Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --frames N --rounds N --window-size WxH");
                    return 2;
            }
        }
        Engine.Core.Logging.Log.SetSinks();
        var (build, bytes, stats) = MeasureBuild(frames, width, height);
        Console.WriteLine(build.Summary("renderer CPU side, headless (building the frame of the lit room)"));
        Console.WriteLine($"allocated while building {frames} frames: {bytes} B; per frame: {stats}");
        if (!VirtualDisplay.Ensure(out var xvfb, out string reason))
        {
            Console.Error.WriteLine($"No display: {reason}.");
            return 1;
        }
        using (xvfb)
        {
            var on = new FrameTimeRecorder { WarmUpFrames = 60 };
            var off = new FrameTimeRecorder { WarmUpFrames = 60 };
            for (int r = 0; r < rounds; r++)
            {
                RunWindow(width, height, frames, on, quality: 3);
                RunWindow(width, height, frames, off, quality: 1);
            }
            QualitySettings.Level = 3;
            Console.WriteLine($"Lit room at {width}x{height}, {rounds} rounds of {frames} frames, {Environment.ProcessorCount} CPUs, display {Environment.GetEnvironmentVariable("DISPLAY")}");
            Console.WriteLine(on.Summary("shadows on (flashlight and spot)"));
            Console.WriteLine(off.Summary("shadows off"));
            Console.WriteLine($"shadows cost: median {on.Median - off.Median:F2} ms");
        }
        return 0;
    }

    private static (FrameTimeRecorder Build, long Bytes, string Stats) MeasureBuild(int frames, int width, int height)
    {
        var times = new FrameTimeRecorder { WarmUpFrames = 60 };
        using var host = new HeadlessHost();
        DemoScenes.Register(host.Loop);
        host.Scenes.LoadScene(LitRoomScene.Name);
        host.Step(3);
        var builder = new RenderFrameBuilder();
        var frame = new RenderFrame();
        var camera = Camera.Main!;
        var start = camera.Transform.Position;
        // One walk first, so every list and batch has grown to its size.
        for (int f = 0; f < 300; f++)
        {
            camera.Transform.Position = start + new System.Numerics.Vector3(0, 0, f * 0.05f);
            builder.Build(frame, width, height);
        }
        var clock = new Stopwatch();
        long bytes = 0;
        for (int f = 0; f < frames; f++)
        {
            // Walking down the hall, so culling and light choice change from frame to frame.
            camera.Transform.Position = start + new System.Numerics.Vector3(0, 0, f % 300 * 0.05f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            builder.Build(frame, width, height);
            times.Add(clock.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var s = frame.Stats;
        return (times, bytes, $"{s.Drawn} objects drawn of {s.Renderers}, {s.Lights} lights, {s.Shadows} shadows, {s.Batches} batches");
    }

    private static void RunWindow(int width, int height, int frames, FrameTimeRecorder times, int quality)
    {
        QualitySettings.Level = quality;
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        DemoScenes.Register(loop);
        loop.Scenes.LoadScene(LitRoomScene.Name);
        WindowHost.Run(loop, new WindowOptions { Width = width, Height = height, Frames = frames, VSync = false, FrameTimes = times, FocusLoss = FocusLossBehaviour.KeepRunning });
        loop.Scenes.UnloadAll();
        loop.ClearCurrentForShutdown();
    }
}
