using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Core.Composition;
using Engine.Characters;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Characters.Spawning;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Bench.Core;

namespace Bench.World;

/// <summary>
/// The shipped house headless, as the game runs it: the project scope, content/scenes/Level1 with its stored navigation
/// bake, the intro played out, then frames with the player walking back and forth in the cell while the enemy patrols
/// the ground floor (physics, doors, zones, the enemy's tree, the HUD laid out, the null renderer building its frame).
/// Prints how long loading the scene took, the frame median and 99th percentile, and the bytes allocated per frame
/// over the measured frames.
/// Options: <c>--warmup FRAMES</c> played before the measured ones (default 3,600, a minute of play: by then the JIT's
/// tiering has replaced the first quick code, as in a game played for a while; 300 was the earlier default);
/// <c>--pause SECONDS</c> after the warm-up, for the JIT's background compiles (default 1; 0 with 300 warm-up frames is
/// the earlier measurement);
/// <c>--series</c> the median of every block of 600 measured frames; <c>--breakdown</c> time and bytes per behaviour
/// callback and loop system (the probe adds its own cost to the frame figures); <c>--alloc-types</c> the runtime's
/// allocation samples by type over the measured frames (one about every 100 KB: use many frames).
/// </summary>
public static class LevelFrameHarness
{
    public static int Run(string[] args)
    {
        var frames = 1800;
        var warmupFrames = 3600;
        var pauseSeconds = 1.0;
        bool series = false, breakdown = false, allocTypes = false;
        for (var a = 0; a < args.Length; a++)
        {
            switch (args[a])
            {
                case "--warmup": warmupFrames = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--pause": pauseSeconds = double.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--series": series = true; break;
                case "--breakdown": breakdown = true; break;
                case "--alloc-types": allocTypes = true; break;
                default: frames = int.Parse(args[a], CultureInfo.InvariantCulture); break;
            }
        }
        var data = Directory.CreateTempSubdirectory("level-frames-").FullName;
        try
        {
            Platform.Reset();
            Platform.PersistentDataPath = data;
            using var host = new HeadlessHost();
            ContentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
            CharacterPhysics.Current = new EngineCharacterPhysics();
            var content = new ContentLibrary(ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder"));
            content.Install(host.Loop);
            HeadlessPresentation.Install(host.Loop);
            ObjectSpawner.Current = new SceneTemplateSpawner(content);
            ProjectContext.ResetConfiguration();
            ProjectContextSetup.Install();
            host.Step();

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var load = Stopwatch.StartNew();
            if (host.Scenes.LoadScene("Level1") is null) throw new InvalidOperationException("Level1 did not load");
            host.Step();
            load.Stop();
            var loadAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            // The intro plays first; the player gets control when it has played.
            bool Playing() => SceneObject.FindObjectsOfType<Modules.Cinematics.CinematicBase>(true).Any(c => c.IsPlaying);
            if (host.RunUntil(Playing, 60 * 3)) host.RunUntil(() => !Playing(), 60 * 25);
            var player = SceneObject.Find("Player")!;
            var input = new ScriptedInputSource();
            player.GetComponent<CharacterPlayerInput>()!.Source = input;
            var locomotion = player.GetComponent<CharacterLocomotion>()!;

            var probe = breakdown ? new LevelFrameProbe() : null;
            host.Loop.Probe = probe;
            using var ticks = allocTypes ? new AllocationTickListener() : null;
            var times = new double[frames];
            long allocated = 0;
            var warmup = Stopwatch.StartNew();
            void Walk(int frame)
            {
                // two seconds each way along the cell, counted from the first warm-up frame
                var forward = (frame + warmupFrames) / 120 % 2 == 0;
                locomotion.Transform.Rotation = MathUtil.Euler(0, forward ? 0 : 180, 0);
                input.SetVector("Move", new Vector2(0, 1));
            }
            for (var i = -warmupFrames; i < 0; i++)
            {
                Walk(i);
                host.Step();
            }
            warmup.Stop();
            // The JIT compiles the optimised code of what the warm-up called on a background thread: let it finish.
            if (pauseSeconds > 0) Thread.Sleep(TimeSpan.FromSeconds(pauseSeconds));
            probe?.Reset();
            ticks?.Start();
            for (var i = 0; i < frames; i++)
            {
                Walk(i);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            ticks?.Stop();
            host.Loop.Probe = null;

            if (series)
            {
                for (var b = 0; b + 600 <= frames; b += 600)
                {
                    var block = times[b..(b + 600)];
                    Array.Sort(block);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {b}-{b + 599}: median {block[300]:0.000} ms"));
                }
            }
            var total = times.Sum();
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Level1 load: {load.Elapsed.TotalMilliseconds:0} ms, {loadAllocated / 1048576.0:0.0} MB allocated"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Level1 headless frame over {frames} frames: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, " +
                $"{(double)allocated / frames:0} B/frame ({allocated} B in all); warm-up {warmupFrames} frames, {warmup.Elapsed.TotalSeconds:0.0} s, pause {pauseSeconds:0.#} s; load average {LoadAverage.Read()}"));
            if (probe is not null)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Per frame (mean over {frames}; total {total / frames:0.000} ms), by callback and system:"));
                var charged = 0.0;
                foreach (var (name, ms, entryBytes, calls) in probe.Snapshot())
                {
                    charged += ms;
                    if (ms / frames < 0.001 && entryBytes == 0) continue;
                    var sizes = entryBytes > 0 ? $"  ({probe.SizesOf(name)})" : "";
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {ms * 1000 / frames,8:0.0} µs  {(double)entryBytes / frames,7:0.0} B  {(double)calls / frames,6:0.0} calls  {name}{sizes}"));
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(total - charged) * 1000 / frames,8:0.0} µs  outside callbacks and systems"));
            }
            if (ticks is not null)
            {
                Console.WriteLine("Allocation samples by type over the measured frames:");
                foreach (var (type, samples) in ticks.Snapshot()) Console.WriteLine($"  {samples,5}  {type}");
            }
            return 0;
        }
        finally
        {
            ProjectContext.Shutdown();
            ProjectContext.ResetConfiguration();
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
