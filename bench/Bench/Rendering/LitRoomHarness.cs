using System.Diagnostics;
using System.Globalization;
using Bench.Core;
using Demos.Rendering;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// Frame times of the lit test room (40 lamps, a shadowed spot, the flashlight with its shadow) in one window run that
/// goes round shadows on (quality level 3), off (level 1 at full size) and Medium (level 2, shadows, its render scale)
/// every 20 frames, so all three see the same load on a shared machine; and, headless, the renderer's own CPU work per
/// frame (building the frame: culling, light choice, shadow casters) with its allocation.
/// </summary>
public static class LitRoomHarness
{
    public static int Run(string[] args)
    {
        int frames = 600, width = 1280, height = 720, rounds = 2;
        string? fragment = null, vertex = null;
        bool walk = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--fragment": fragment = File.ReadAllText(args[++i]); break;
                case "--vertex": vertex = File.ReadAllText(args[++i]); break;
                case "--walk": walk = true; break;
                case "--shadow-map": RenderSettings.ShadowMapSize = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--window-size":
                    var p = args[++i].Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --frames N --rounds N --window-size WxH --shadow-map SIZE --walk --vertex FILE --fragment FILE");
                    return 2;
            }
        }
        Engine.Core.Logging.Log.SetSinks();
        var (build, bytes, allocatingFrames, stats) = MeasureBuild(frames, width, height);
        Console.WriteLine(build.Summary("renderer CPU side, headless (building the frame of the lit room)"));
        Console.WriteLine($"allocated while building {frames} frames: {bytes} B, in {allocatingFrames} of them (a batch unused for 120 frames is dropped, and made again when the walk jumps back to the start); per frame: {stats}");
        if (!VirtualDisplay.Ensure(out var xvfb, out string reason))
        {
            Console.Error.WriteLine($"No display: {reason}.");
            return 1;
        }
        using (xvfb)
        {
            var all = new FrameTimeRecorder { WarmUpFrames = 60 };
            for (int r = 0; r < rounds; r++) RunWindow(width, height, frames, walk, vertex, fragment, all);
            QualitySettings.Level = 3;
            RenderSettings.RenderScale = null;
            var (on, off, medium) = (ShadowSwitcher.Settings[0], ShadowSwitcher.Settings[1], ShadowSwitcher.Settings[2]);
            Console.WriteLine($"Lit room at {width}x{height}, shadow maps {RenderSettings.ShadowMapSize}², {(walk ? "walking" : "standing")}, {rounds} rounds of {frames} frames, {Environment.ProcessorCount} CPUs, display {Environment.GetEnvironmentVariable("DISPLAY")}");
            Console.WriteLine(all.Summary("all frames"));
            foreach (var setting in ShadowSwitcher.Settings) Console.WriteLine(setting.Times.Summary(setting.Name));
            Console.WriteLine($"shadows cost: median {on.Times.Median - off.Times.Median:F2} ms");
            Console.WriteLine($"side by side, shadows on | off | Medium: median {on.Times.Median:F2} | {off.Times.Median:F2} | {medium.Times.Median:F2} ms, p99 {on.Times.P99:F2} | {off.Times.P99:F2} | {medium.Times.P99:F2} ms (load average {LoadAverage.Read()})");
            Console.WriteLine($"CPU time of the whole process per frame (all cores; less sensitive to load than the wall clock): {on.CpuPerFrame:F2} | {off.CpuPerFrame:F2} | {medium.CpuPerFrame:F2} ms");
            Console.WriteLine($"allocated by whole window frames after the first 120: {ShadowSwitcher.Allocated} B over {ShadowSwitcher.Counted} frames");
        }
        return 0;
    }

    private static (FrameTimeRecorder Build, long Bytes, int AllocatingFrames, string Stats) MeasureBuild(int frames, int width, int height)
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
        int allocating = 0;
        for (int f = 0; f < frames; f++)
        {
            // Walking down the hall, so culling and light choice change from frame to frame.
            camera.Transform.Position = start + new System.Numerics.Vector3(0, 0, f % 300 * 0.05f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            builder.Build(frame, width, height);
            double elapsed = clock.Elapsed.TotalMilliseconds;
            // Read before the recorder's own list grows.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(elapsed);
            bytes += allocated;
            if (allocated > 0) allocating++;
        }
        var s = frame.Stats;
        return (times, bytes, allocating, $"{s.Drawn} objects drawn of {s.Renderers}, {s.Lights} lights, {s.Shadows} shadows, {s.Batches} batches");
    }

    private static void RunWindow(int width, int height, int frames, bool walk, string? vertex, string? fragment, FrameTimeRecorder all)
    {
        QualitySettings.Level = 3;
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        DemoScenes.Register(loop);
        loop.Scenes.LoadScene(LitRoomScene.Name);
        var switcher = new SceneObject("Shadow Switcher");
        SceneObject.DontDestroyOnLoad(switcher);
        switcher.AddComponent<ShadowSwitcher>().Walk = walk;
        WindowHost.Run(loop, new WindowOptions
        {
            Width = width, Height = height, Frames = frames, VSync = false, FrameTimes = all, FocusLoss = FocusLossBehaviour.KeepRunning,
            LightingShaderSource = fragment is null && vertex is null ? null : (vertex ?? LightingShaderSource.Vertex, fragment ?? LightingShaderSource.Fragment),
        });
        loop.Scenes.UnloadAll();
        loop.ClearCurrentForShutdown();
    }

    /// <summary>One setting of the window run: its quality level and render scale, and the frames drawn with it.</summary>
    private sealed class Setting(string name, int level, float? renderScale)
    {
        private long _cpuMicroseconds;

        public string Name { get; } = name;

        public FrameTimeRecorder Times { get; } = new() { WarmUpFrames = 0 };

        public double CpuPerFrame => Times.Count == 0 ? 0 : _cpuMicroseconds / 1000.0 / Times.Count;

        public void Apply()
        {
            QualitySettings.Level = level;
            RenderSettings.RenderScale = renderScale;
        }

        public void Add(double milliseconds, long cpuMicroseconds)
        {
            Times.Add(milliseconds);
            _cpuMicroseconds += cpuMicroseconds;
        }
    }

    /// <summary>
    /// Records each frame's time (and the process's CPU time) under the setting it was drawn with, and goes to the next
    /// setting every 20 frames: High with shadows, shadows off at full size (Low's level drawn at render scale 1), and
    /// Medium (shadows, drawn at its render scale).
    /// </summary>
    private sealed class ShadowSwitcher : Behaviour
    {
        private const int Block = 20, Settle = 3, WarmUp = 60, AllocationWarmUp = 120;
        private int _frame;
        private long _lastBytes, _lastCpu;

        public static readonly Setting[] Settings =
        [
            new("shadows on (High: flashlight and spot)", 3, null),
            new("shadows off (same size)", 1, 1f),
            new($"Medium (shadows, render scale {RenderSettingsScale(2)})", 2, null),
        ];

        public static long Allocated { get; private set; }

        public static int Counted { get; private set; }

        /// <summary>Walks the camera down the hall, 2 cm a frame, so the flashlight's depth map is drawn every frame.</summary>
        public bool Walk { get; set; }

        private static float RenderSettingsScale(int level)
        {
            int configured = QualitySettings.Level;
            QualitySettings.Level = level;
            float scale = RenderSettings.EffectiveRenderScale;
            QualitySettings.Level = configured;
            return scale;
        }

        protected override void Update()
        {
            // The time measured now is that of the frame before, drawn with the setting of the block it belongs to.
            int previous = _frame - 1;
            long cpu = ProcessCpu.Microseconds();
            if (previous >= WarmUp && previous % Block >= Settle)
            {
                Settings[previous / Block % Settings.Length].Add(Time.UnscaledDeltaTime * 1000.0, cpu - _lastCpu);
            }
            _lastCpu = cpu;
            Settings[_frame / Block % Settings.Length].Apply();
            if (Walk && Camera.Main is { } camera) camera.Transform.Position = LitRoomScene.CameraStart + new System.Numerics.Vector3(0, 0, _frame % 1500 * 0.02f);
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
}
