using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bench.Core;
using Bench.Rendering;
using Core.Composition;
using Engine.Characters;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Characters.Spawning;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Bench.World;

/// <summary>
/// The shipped house in a window: content/scenes/Level1 with the game's project scope, the intro stopped, the cell
/// and boiler room doors opened, then the player carried along a fixed route by frame number (cell, corridor, boiler
/// room, corridor, landing) while the enemy patrols upstairs. Windows in one run: an untimed engine window with
/// shadows off at full size whose frames are copied as they are drawn; then, taking turns, the engine timed with the
/// same settings and bare Raylib drawing those copied frames (the same meshes, transforms, materials, lights, fog and
/// camera, frame by frame, with the engine's lighting shader); last the engine at the quality level the game starts
/// with (shadows on). Prints median and 99th percentile of each and the ratio.
/// </summary>
public static class LevelWindowHarness
{
    // Metres on the basement floor (y 0): the start in the cell, out through the cell door (x 0, z 2), up the corridor,
    // into the boiler room through its door (x 2, z 8), back out, and up the corridor onto the landing.
    private static readonly Vector2[] Route =
    [
        new(-1.6f, 1.6f), new(-0.8f, 2.0f), new(1.0f, 2.0f), new(1.0f, 8.0f), new(3.2f, 8.0f), new(4.8f, 9.8f),
        new(3.2f, 8.0f), new(1.0f, 8.0f), new(1.0f, 13.0f), new(4.5f, 14.0f),
    ];

    private const int WarmUp = 60;

    public static int Run(string[] args)
    {
        int frames = 300, width = 1280, height = 720, rounds = 1;
        string? shots = null;
        bool split = false;
        int warmup = WarmUp;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--shots": shots = args[++i]; break;
                case "--split": split = true; break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--window-size":
                    var p = args[++i].Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --frames N (route frames) --rounds N (engine and bare windows taking turns) --window-size WxH --shots DIR (PNGs along the route of the compared runs) --split (where each engine frame's time went) --warmup N (frames the untimed first window stands still before its route, warming the JIT for the rest)");
                    return 2;
            }
        }
        if (frames < 10 || rounds < 1)
        {
            Console.Error.WriteLine("--frames must be at least 10 and --rounds at least 1");
            return 2;
        }
        if (!VirtualDisplay.Ensure(out var xvfb, out string reason))
        {
            Console.Error.WriteLine($"No display: {reason}.");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("level-window-").FullName;
        using (xvfb)
        {
            try
            {
                Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Error });
                Platform.Reset();
                Platform.PersistentDataPath = data;
                ContentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
                ContentTypes.RegisterAssembly(RaylibAssembly.Assembly);
                CharacterPhysics.Current = new EngineCharacterPhysics();
                var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
                Platform.StreamingAssetsPath = root;
                int shipped = QualitySettings.Level;

                // Bare Raylib draws no shadow maps, so the compared engine run draws none either, at full size.
                QualitySettings.Level = RenderSettings.ShadowQualityLevel - 1;
                RenderSettings.RenderScale = 1f;
                var captured = new List<RenderFrame>(frames);
                var engine = new FrameTimeRecorder { WarmUpFrames = 0 };
                var bare = new FrameTimeRecorder { WarmUpFrames = 0 };
                long engineCpu = 0, bareCpu = 0;
                int midInstances = 0;
                // The frames bare Raylib replays are copied in a window of their own: copying a frame allocates about
                // 1 MB, and the collections that follow are the harness's, not the engine's, so no timed round copies.
                RunEngine(root, data, width, height, frames, new FrameTimeRecorder { WarmUpFrames = 0 }, captured, shots, null, Math.Max(WarmUp, warmup));
                for (int r = 0; r < rounds; r++)
                {
                    var probe = split ? new FrameSplitProbe() : null;
                    engineCpu += RunEngine(root, data, width, height, frames, engine, null, null, probe);
                    if (probe is not null) Console.WriteLine(probe.Report($"engine round {r + 1}, shadows off"));
                    (bareCpu, midInstances) = (bareCpu + RunBare(captured, width, height, bare, r == 0 ? shots : null, out int mid, split), mid);
                }
                QualitySettings.Level = shipped;
                RenderSettings.RenderScale = null;
                var asShipped = new FrameTimeRecorder { WarmUpFrames = 0 };
                var shippedProbe = split ? new FrameSplitProbe() : null;
                long shippedCpu = RunEngine(root, data, width, height, frames, asShipped, null, null, shippedProbe);
                if (shippedProbe is not null) Console.WriteLine(shippedProbe.Report("engine at the starting quality"));

                var stats = captured[captured.Count / 2].Stats;
                double PerFrame(long micros, FrameTimeRecorder t) => micros / 1000.0 / Math.Max(1, t.Count);
                Console.WriteLine($"Level1 in a {width}x{height} window, route of {frames} frames through the cell, corridor, boiler room and landing, {rounds} round(s), " +
                                  $"{Environment.ProcessorCount} CPUs, display {Environment.GetEnvironmentVariable("DISPLAY")}, load average {LoadAverage.Read()}");
                Console.WriteLine($"mid-route frame: {stats.Drawn} objects drawn of {stats.Renderers}, {stats.Lights} lights, {stats.Batches} batches; bare Raylib instances at mid-route {midInstances}");
                Console.WriteLine(Line("Level1 window, engine, shadows off (level " + (RenderSettings.ShadowQualityLevel - 1) + ", full size)", engine, PerFrame(engineCpu, engine)));
                Console.WriteLine(Line("Level1 window, bare Raylib drawing the same frames", bare, PerFrame(bareCpu, bare)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Level1 window, ratio engine / bare Raylib: median {engine.Median / bare.Median:0.000}, p99 {engine.P99 / bare.P99:0.000}, " +
                    $"process CPU per frame {PerFrame(engineCpu, engine) / PerFrame(bareCpu, bare):0.000} (target 1.10)"));
                Console.WriteLine(Line($"Level1 window, engine at the starting quality (level {shipped}, shadows {(shipped >= RenderSettings.ShadowQualityLevel ? "on" : "off")})", asShipped, PerFrame(shippedCpu, asShipped)) + " (targets: median 16.7 ms, p99 25 ms)");
                return 0;
            }
            catch (WindowFailedException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            finally
            {
                Platform.Reset();
                try
                {
                    Directory.Delete(data, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static string Line(string label, FrameTimeRecorder times, double cpu) =>
        string.Create(CultureInfo.InvariantCulture, $"{label}: {times.Count} frames, median {times.Median:0.00} ms, p99 {times.P99:0.00} ms, process CPU {cpu:0.00} ms a frame (all threads)");

    /// <summary>Steps photographed with --shots: a quarter, half and three quarters along the route.</summary>
    private static bool ShotAt(int step, int frames) => step > 0 && step % (frames / 4) == 0 && step < frames - 1;

    private sealed class WindowFailedException(string message) : Exception(message);

    /// <summary>
    /// One window of the game on Level1 walking the route, its frame times added to <paramref name="times"/>; copies each
    /// drawn frame into <paramref name="capture"/> when given. Returns the process's CPU time over the route's frames (µs).
    /// </summary>
    private static long RunEngine(string contentRoot, string data, int width, int height, int frames, FrameTimeRecorder times, List<RenderFrame>? capture, string? shots, FrameSplitProbe? probe, int warmUp = WarmUp)
    {
        var loop = new EngineLoop(headless: false);
        loop.MakeCurrent();
        var content = new ContentLibrary(contentRoot);
        content.Install(loop);
        ObjectSpawner.Current = new SceneTemplateSpawner(content);
        ProjectContext.ResetConfiguration();
        ProjectContextSetup.Install();
        var driver = new SceneObject("Route Driver");
        SceneObject.DontDestroyOnLoad(driver);
        var route = driver.AddComponent<RouteDriver>();
        route.Frames = frames;
        route.Capture = capture;
        route.Times = times;
        route.Shots = shots;
        route.Probe = probe;
        route.WarmUpFrames = warmUp;
        probe?.Install(loop);
        try
        {
            if (loop.Scenes.LoadScene("Level1") is null) throw new InvalidOperationException("Level1 did not load");
            int code = WindowHost.Run(loop, new WindowOptions
            {
                Width = width, Height = height, Frames = WarmUp * 20 + warmUp + frames + 10, VSync = false,
                FocusLoss = FocusLossBehaviour.KeepRunning, ContentRoot = contentRoot, SettingsDirectory = data,
            });
            if (code != 0 && route.Timed == 0) throw new WindowFailedException($"The game's window did not run (exit code {code}); is the display usable?");
            if (route.Failure is { } why) throw new WindowFailedException(why);
            if (route.Timed < frames) throw new WindowFailedException($"The route did not finish: {route.Timed} of {frames} frames timed.");
            return route.CpuMicroseconds;
        }
        finally
        {
            probe?.Remove(loop);
            loop.Scenes.UnloadAll();
            ProjectContext.Shutdown();
            ProjectContext.ResetConfiguration();
            loop.ClearCurrentForShutdown();
        }
    }

    /// <summary>Bare Raylib drawing the captured frames in order, times added to <paramref name="times"/>; returns the process's CPU time over them (µs).</summary>
    private static long RunBare(List<RenderFrame> captured, int width, int height, FrameTimeRecorder times, string? shots, out int midInstances, bool split = false)
    {
        var draws = new FrameTimeRecorder { WarmUpFrames = 0 };
        var presents = new FrameTimeRecorder { WarmUpFrames = 0 };
        double drawCpu = 0, presentCpu = 0;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.InitWindow(width, height, "bare Raylib");
        if (!RL.IsWindowReady()) throw new WindowFailedException("The bare Raylib window did not open; is the display usable?");
        RL.SetTargetFPS(0);
        var scene = new BareRaylibScene(captured);
        for (int f = 0; f < WarmUp; f++) scene.DrawFrame(0);
        long cpu = ProcessCpu.Microseconds();
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; f < scene.FrameCount; f++)
        {
            scene.DrawFrame(f, shots is not null && ShotAt(f, scene.FrameCount) ? Path.Combine(shots, $"level-route-{f:000}-bare.png") : null);
            double now = clock.Elapsed.TotalMilliseconds;
            draws.Add(scene.LastDrawTicks * 1000.0 / Stopwatch.Frequency);
            presents.Add(scene.LastPresentTicks * 1000.0 / Stopwatch.Frequency);
            drawCpu += scene.LastDrawCpu / 1e6;
            presentCpu += scene.LastPresentCpu / 1e6;
            times.Add(now - last);
            last = now;
        }
        cpu = ProcessCpu.Microseconds() - cpu;
        if (split)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare Raylib: drawing median {draws.Median:0.000} p99 {draws.P99:0.000} ms (main thread CPU mean {drawCpu / scene.FrameCount:0.000} ms), " +
                $"presenting median {presents.Median:0.000} p99 {presents.P99:0.000} ms (main thread CPU mean {presentCpu / scene.FrameCount:0.000} ms)"));
        }
        midInstances = scene.InstancesOf(scene.FrameCount / 2);
        // GPU resources go before the window: they die with its OpenGL context.
        scene.Dispose();
        RL.CloseWindow();
        return cpu;
    }

    /// <summary>
    /// Gets the level ready (intro stopped, doors on the route open, the player's input replaced by a silent script),
    /// holds the player at the start for the warm-up, then sets its position and heading from the frame number along
    /// the route, timing each frame and copying what the renderer built. Quits the window at the end.
    /// </summary>
    private sealed class RouteDriver : Behaviour
    {
        private int _warm, _step = -1;
        private CharacterLocomotion? _player;
        private RenderSystem? _renderer;
        private float _length;
        private long _lastCpu;

        public int Frames { get; set; }

        public List<RenderFrame>? Capture { get; set; }

        public string? Shots { get; set; }

        public FrameSplitProbe? Probe { get; set; }

        /// <summary>Frames the player stands at the start before the route.</summary>
        public int WarmUpFrames { get; set; } = WarmUp;

        public FrameTimeRecorder Times { get; set; } = new() { WarmUpFrames = 0 };

        /// <summary>Frames of the route timed so far.</summary>
        public int Timed { get; private set; }

        /// <summary>CPU time of the whole process over the timed frames.</summary>
        public long CpuMicroseconds { get; private set; }

        public string? Failure { get; private set; }

        protected override void Update()
        {
            if (_step < 0)
            {
                // Only while warming up: looking for cinematics walks the scene, which the timed frames must not pay for.
                foreach (var cinematic in SceneObject.FindObjectsOfType<Modules.Cinematics.CinematicBase>(true))
                {
                    if (cinematic.IsPlaying) cinematic.Stop();
                }
                if (_player is null && !FindPlayer()) return;
                Place(0f);
                if (++_warm < WarmUpFrames) return;
                _step = 0;
                return;
            }
            // This frame's delta is the time of the frame before, drawn at route step _step - 1.
            if (_step > 0)
            {
                Times.Add(Time.UnscaledDeltaTime * 1000.0);
                Timed++;
                long cpu = ProcessCpu.Microseconds();
                CpuMicroseconds += cpu - _lastCpu;
                _lastCpu = cpu;
                if (Capture is not null && _renderer is not null) Capture.Add(RenderFrameSnapshot.Copy(_renderer.Frame));
            }
            if (_step == Frames)
            {
                Probe?.Stop();
                EngineLoop.Current?.RequestQuit();
                return;
            }
            if (_step == 0)
            {
                _lastCpu = ProcessCpu.Microseconds();
                Probe?.Start();
            }
            Place(_length * _step / (Frames - 1));
            // Drawn this frame, it is route step _step, the frame bare Raylib draws as its step _step.
            if (Shots is not null && ShotAt(_step, Frames)) ScreenCapture.CaptureScreenshot(Path.Combine(Shots, $"level-route-{_step:000}-engine.png"));
            _step++;
        }

        private bool FindPlayer()
        {
            if (++_warm > WarmUp * 19)
            {
                Failure = "The player never appeared in Level1.";
                EngineLoop.Current?.RequestQuit();
                return false;
            }
            var player = SceneObject.Find("Player");
            if (player is null || player.GetComponent<CharacterLocomotion>() is not { } locomotion) return false;
            _player = locomotion;
            _warm = 0;
            if (player.GetComponent<CharacterPlayerInput>() is { } input) input.Source = new ScriptedInputSource();
            foreach (var name in new[] { "Cell Door", "Boiler Door" })
            {
                if (SceneObject.Find(name)?.GetComponent<Modules.Doors.DoorBase>() is { } door) door.OpenInstant();
                else Log.Error($"Route driver: no door \"{name}\" in Level1.");
            }
            _renderer = EngineLoop.Current?.GetSystem<RenderSystem>();
            for (int i = 1; i < Route.Length; i++) _length += Vector2.Distance(Route[i - 1], Route[i]);
            return true;
        }

        /// <summary>Puts the player at <paramref name="distance"/> metres along the route, facing a point 0.8 m further on.</summary>
        private void Place(float distance)
        {
            var here = At(distance);
            var ahead = At(distance + 0.8f) - here;
            float yaw = ahead.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(ahead.X, ahead.Y) * 180f / MathF.PI;
            _player!.SetPositionAndRotation(new Vector3(here.X, _player.Transform.Position.Y, here.Y), MathUtil.Euler(0, yaw, 0));
        }

        private static Vector2 At(float distance)
        {
            for (int i = 1; i < Route.Length; i++)
            {
                float segment = Vector2.Distance(Route[i - 1], Route[i]);
                if (distance <= segment) return Vector2.Lerp(Route[i - 1], Route[i], segment <= 0 ? 0 : distance / segment);
                distance -= segment;
            }
            return Route[^1];
        }
    }
}
