using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Demos.Rendering;
using RL = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// The frame-time harness: the demo room with 2,000 boxes through the engine, and the same frame drawn by bare Raylib,
/// alternately in one process and one window size, each for a number of frames; prints median and 99th percentile of
/// both and their ratio. Starts Xvfb when there is no display.
/// </summary>
public static class FrameTimeHarness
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
        // Bare Raylib draws no shadow maps; the comparison is of the engine's overhead, so the engine draws none either
        // (shadows have their own figures in the lit-room harness), and at full size as bare Raylib draws.
        QualitySettings.Level = RenderSettings.ShadowQualityLevel - 1;
        RenderSettings.RenderScale = 1f;
        var cpu = MeasureHeadless(frames);
        Console.WriteLine(cpu.Summary("engine CPU per frame, headless (null renderer)"));
        if (!VirtualDisplay.Ensure(out var xvfb, out string reason))
        {
            Console.Error.WriteLine($"No display: {reason}.");
            return 1;
        }
        using (xvfb)
        {
            Engine.Core.Logging.Log.SetSinks();
            var captured = CaptureFrame(width, height);
            var bare = new FrameTimeRecorder { WarmUpFrames = 60 };
            var engine = new FrameTimeRecorder { WarmUpFrames = 60 };
            int instances = 0;
            for (int r = 0; r < rounds; r++)
            {
                instances = RunBare(captured, width, height, frames, bare);
                RunEngine(width, height, frames, engine);
            }
            Console.WriteLine($"Demo room with {DemoScenes.BenchBoxCount} boxes at {width}x{height}, {rounds} rounds of {frames} frames, {Environment.ProcessorCount} CPUs, display {Environment.GetEnvironmentVariable("DISPLAY")}");
            Console.WriteLine(bare.Summary($"bare Raylib ({instances} instances)"));
            Console.WriteLine(engine.Summary("engine"));
            Console.WriteLine($"ratio engine / bare: median {engine.Median / bare.Median:F3}, p99 {engine.P99 / bare.P99:F3}");
        }
        return 0;
    }

    /// <summary>The engine's own work per frame for the benchmark room: everything but the drawing.</summary>
    private static FrameTimeRecorder MeasureHeadless(int frames)
    {
        var times = new FrameTimeRecorder { WarmUpFrames = 60 };
        using var host = new HeadlessHost();
        DemoScenes.Register(host.Loop);
        HeadlessPresentation.Install(host.Loop);
        host.Scenes.LoadScene(DemoScenes.DemoBoxes);
        host.Step(2);
        var clock = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            clock.Restart();
            host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>One headless frame of the demo: what the engine decides to draw and with which lights.</summary>
    private static RenderFrame CaptureFrame(int width, int height)
    {
        using var host = new HeadlessHost();
        DemoScenes.Register(host.Loop);
        var renderer = new SizedNullRenderer(width, height);
        var system = new RenderSystem(renderer);
        host.Loop.AddSystem(system);
        host.Scenes.LoadScene(DemoScenes.DemoBoxes);
        host.Step(3);
        return system.Frame;
    }

    private static int RunBare(RenderFrame captured, int width, int height, int frames, FrameTimeRecorder times)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare Raylib");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window did not open");
        RL.SetTargetFPS(0);
        var scene = new BareRaylibScene(captured);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; f < frames; f++)
        {
            scene.DrawFrame();
            double now = clock.Elapsed.TotalMilliseconds;
            times.Add(now - last);
            last = now;
        }
        // GPU resources go before the window: they die with its OpenGL context.
        scene.Dispose();
        RL.CloseWindow();
        return scene.Instances;
    }

    private static void RunEngine(int width, int height, int frames, FrameTimeRecorder times)
    {
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        DemoScenes.Register(loop);
        loop.Scenes.LoadScene(DemoScenes.DemoBoxes);
        // The first frame's time includes opening the window; the warm-up frames drop it.
        WindowHost.Run(loop, new WindowOptions { Width = width, Height = height, Frames = frames, VSync = false, FrameTimes = times, FocusLoss = FocusLossBehaviour.KeepRunning });
        loop.Scenes.UnloadAll();
        loop.ClearCurrentForShutdown();
    }

    private sealed class SizedNullRenderer(int width, int height) : IRenderer
    {
        public int Width => width;

        public int Height => height;

        public void Render(RenderFrame frame)
        {
        }
    }
}
