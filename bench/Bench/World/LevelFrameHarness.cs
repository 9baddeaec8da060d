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

namespace Bench.World;

/// <summary>
/// The shipped house headless, as the game runs it: the project scope, content/scenes/Level1 with its stored navigation
/// bake, the intro played out, then frames with the player walking back and forth in the cell while the enemy patrols
/// the ground floor (physics, doors, zones, the enemy's tree, the HUD laid out, the null renderer building its frame).
/// Prints how long loading the scene took, the frame median and 99th percentile, and the bytes allocated per frame
/// over the measured frames.
/// </summary>
public static class LevelFrameHarness
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1800;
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

            var times = new double[frames];
            long allocated = 0;
            for (var i = -300; i < frames; i++)
            {
                // two seconds each way along the cell
                var forward = (i + 300) / 120 % 2 == 0;
                locomotion.Transform.Rotation = MathUtil.Euler(0, forward ? 0 : 180, 0);
                input.SetVector("Move", new Vector2(0, 1));
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i < 0) continue;
                times[i] = elapsed;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }

            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Level1 load: {load.Elapsed.TotalMilliseconds:0} ms, {loadAllocated / 1048576.0:0.0} MB allocated"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Level1 headless frame over {frames} frames: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, " +
                $"{(double)allocated / frames:0} B/frame ({allocated} B in all)"));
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
