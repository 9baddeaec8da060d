using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Demos.Rendering;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// Frame times of the lit test room (40 lamps, a shadowed spot, the flashlight with its shadow) in one window run that
/// switches shadows on (quality level 3) and off (level 1) every 20 frames, so both see the same load on a shared
/// machine; and, headless, the renderer's own CPU work per frame (building the frame: culling, light choice, shadow
/// casters) with its allocation.
/// </summary>
public static class LitRoomHarness
{
    public static int Run(string[] args)
    {
        int frames = 600, width = 1280, height = 720, rounds = 2;
        string? fragment = null, vertex = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--fragment": fragment = File.ReadAllText(args[++i]); break;
                case "--vertex": vertex = File.ReadAllText(args[++i]); break;
                case "--shadow-map": RenderSettings.ShadowMapSize = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--window-size":
                    var p = args[++i].Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --frames N --rounds N --window-size WxH --shadow-map SIZE --vertex FILE --fragment FILE");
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
            var on = new FrameTimeRecorder { WarmUpFrames = 0 };
            var off = new FrameTimeRecorder { WarmUpFrames = 0 };
            var all = new FrameTimeRecorder { WarmUpFrames = 60 };
            for (int r = 0; r < rounds; r++) RunWindow(width, height, frames, vertex, fragment, all, on, off);
            QualitySettings.Level = 3;
            Console.WriteLine($"Lit room at {width}x{height}, shadow maps {RenderSettings.ShadowMapSize}², {rounds} rounds of {frames} frames, {Environment.ProcessorCount} CPUs, display {Environment.GetEnvironmentVariable("DISPLAY")}");
            Console.WriteLine(all.Summary("all frames"));
            Console.WriteLine(on.Summary("shadows on (flashlight and spot)"));
            Console.WriteLine(off.Summary("shadows off"));
            Console.WriteLine($"shadows cost: median {on.Median - off.Median:F2} ms");
            Console.WriteLine($"side by side, shadows on | off: median {on.Median:F2} | {off.Median:F2} ms, p99 {on.P99:F2} | {off.P99:F2} ms (load average {LoadAverage()})");
            Console.WriteLine($"CPU time of the whole process per frame (all cores, less sensitive to load than the wall clock): shadows on {ShadowSwitcher.CpuOn.PerFrame:F2} ms, off {ShadowSwitcher.CpuOff.PerFrame:F2} ms");
            Console.WriteLine($"allocated by whole window frames after the first 120: {ShadowSwitcher.Allocated} B over {ShadowSwitcher.Counted} frames");
        }
        return 0;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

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

    private static void RunWindow(int width, int height, int frames, string? vertex, string? fragment, FrameTimeRecorder all, FrameTimeRecorder on, FrameTimeRecorder off)
    {
        QualitySettings.Level = 3;
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        DemoScenes.Register(loop);
        loop.Scenes.LoadScene(LitRoomScene.Name);
        var switcher = new SceneObject("Shadow Switcher");
        SceneObject.DontDestroyOnLoad(switcher);
        var s = switcher.AddComponent<ShadowSwitcher>();
        s.On = on;
        s.Off = off;
        WindowHost.Run(loop, new WindowOptions { Width = width, Height = height, Frames = frames, VSync = false, FrameTimes = all, FocusLoss = FocusLossBehaviour.KeepRunning,
            LightingShaderSource = fragment is null && vertex is null ? null : (vertex ?? LightingShaderSource.Vertex, fragment ?? LightingShaderSource.Fragment),
        });
        loop.Scenes.UnloadAll();
        loop.ClearCurrentForShutdown();
    }

    /// <summary>Records each frame's time under the shadow setting it was drawn with, and flips the setting every 20 frames.</summary>
    private sealed class ShadowSwitcher : Behaviour
    {
        private const int Block = 20, Settle = 3, WarmUp = 60, AllocationWarmUp = 120;
        private int _frame;
        private long _lastBytes;

        public static long Allocated { get; private set; }

        public static int Counted { get; private set; }

        public static CpuTally CpuOn { get; } = new();

        public static CpuTally CpuOff { get; } = new();

        private long _lastCpu;

        public FrameTimeRecorder On { get; set; } = null!;

        public FrameTimeRecorder Off { get; set; } = null!;

        protected override void Update()
        {
            // The time measured now is that of the frame before, drawn with the setting of the block it belongs to.
            int previous = _frame - 1;
            long cpu = ProcessCpu.Microseconds();
            if (previous >= WarmUp && previous % Block >= Settle)
            {
                bool shadows = previous / Block % 2 == 0;
                (shadows ? On : Off).Add(Time.UnscaledDeltaTime * 1000.0);
                (shadows ? CpuOn : CpuOff).Add(cpu - _lastCpu);
            }
            _lastCpu = cpu;
            QualitySettings.Level = _frame / Block % 2 == 0 ? 3 : 1;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (_frame > AllocationWarmUp)
            {
                Allocated += bytes - _lastBytes;
                Counted++;
            }
            _lastBytes = bytes;
            _frame++;
        }
    }

    /// <summary>Process CPU time summed over the frames of one setting.</summary>
    private sealed class CpuTally
    {
        private long _microseconds;
        private int _frames;

        public double PerFrame => _frames == 0 ? 0 : _microseconds / 1000.0 / _frames;

        public void Add(long microseconds)
        {
            _microseconds += microseconds;
            _frames++;
        }
    }

    /// <summary>User and system CPU time of the whole process (every thread, the GL rasteriser's included), without allocating.</summary>
    private static class ProcessCpu
    {
        [DllImport("libc", EntryPoint = "getrusage")]
        private static extern unsafe int GetRUsage(int who, long* usage);

        public static unsafe long Microseconds()
        {
            if (!OperatingSystem.IsLinux()) return 0;
            // struct rusage: two timevals (user, system) then 14 longs.
            long* u = stackalloc long[18];
            if (GetRUsage(0, u) != 0) return 0;
            return u[0] * 1_000_000 + u[1] + u[2] * 1_000_000 + u[3];
        }
    }
}
