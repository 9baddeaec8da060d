using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.UI;
using Engine.Characters;
using Engine.Characters.Casting;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.UI.Hud;
using Modules.Abilities;
using Modules.Catch;
using Modules.Noise;
using Modules.Player;
using VornGames.Scenes;
using VornGames.UiScenario;
using VornGames.Views;

namespace Bench.Gameplay;

/// <summary>
/// One catch of the player to its respawn, on the game's own fader and vignette windows and the player from
/// content/templates/Player: the view turns to the attacker and holds, the attacker's catch animation plays, the
/// player dies, the screen fades to black over 2 s, a life is taken, the (instant) interstitial is asked for, the
/// screen fades back and the player respawns; the benchmark runs until the fader has closed. The windows exist from
/// the warm-up sequences on. Run at 60 and 240 frames a second: the same allocation at four times the frames means
/// none of it is per frame.
/// </summary>
[MemoryDiagnoser]
public class CatchToRespawnBenchmarks
{
    private PopupScene _scene = null!;
    private PlayerProvider _provider = null!;
    private PlayerCatchProcessor _catch = null!;
    private DeathHandler _deaths = null!;
    private CharacterLocomotion _attacker = null!;
    private int _respawns;

    [Params(60, 240)]
    public int FramesPerSecond { get; set; }

    /// <summary>Frames the last sequence took.</summary>
    public int Frames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        CharacterPhysics.Current = new EngineCharacterPhysics();
        NoiseManager? noise = null;
        _scene = new PopupScene("Fader", WindowType.Fader, ["HudVignette"], c =>
        {
            c.Bind<HudHandler>().AsSingle();
            noise = new SceneObject("NoiseManager").AddComponent<NoiseManager>();
            c.BindInstance(noise);
        });
        _scene.Host.FrameTime = 1.0 / FramesPerSecond;
        var content = ContentLibrary.Current;
        content.Install(_scene.Host.Loop);
        ContentTypes.RegisterAssembly(typeof(NoiseManager).Assembly);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var player = content.Templates.Instantiate("Player/Player")!;
        var camera = content.Templates.Instantiate("Player/MainCamera")!;
        _scene.Scene.InjectGameObject(player);
        _scene.Scene.InjectGameObject(camera);
        _provider = _scene.Scene.Instantiate<PlayerProvider>();
        _provider.PlayerRespawn += () => _respawns++;

        var attacker = new SceneObject("Attacker");
        attacker.Transform.SetPositionAndRotation(new Vector3(0, 0, 1.5f), MathUtil.Euler(0, 180, 0));
        _attacker = attacker.AddComponent<CharacterLocomotion>();
        _attacker.UseGravity = false;
        _attacker.AddAbility(new AnimationPlayer());

        _catch = new PlayerCatchProcessor();
        _catch.InstallBindings(_provider);
        _deaths = new DeathHandler(_provider, int.MaxValue, _scene.Global, _scene.Scene.Resolve<ViewPool>(),
            _scene.Scene.Resolve<ISceneController>(), _scene.Scene.Resolve<LevelConfigsList>(), new NoAdvertisements());
        _deaths.Initialize();
        _scene.Host.Step(30);
        // The first sequence builds the windows; the second is the first to ask for an interstitial.
        CatchAndRespawn();
        CatchAndRespawn();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _deaths.Dispose();
        _catch.Dispose();
        _provider.Dispose();
        _scene.Dispose();
        CharacterPhysics.Current = new EmptyCharacterPhysics();
    }

    [Benchmark]
    public int CatchAndRespawn()
    {
        var respawns = _respawns;
        var host = _scene.Host;
        _catch.Catch(_attacker, null);
        var frames = 0;
        while ((_respawns == respawns || _scene.Global.IsOpen(WindowType.Fader)) && frames < 100_000)
        {
            host.Step();
            frames++;
        }
        if (_respawns == respawns) throw new InvalidOperationException($"no respawn after {frames} frames");
        Frames = frames;
        return frames;
    }

    /// <summary>Bytes allocated on this thread by one catch-to-respawn sequence after the warm-up, with its frames.</summary>
    public static (long Bytes, int Frames) MeasureSequence(int framesPerSecond)
    {
        var b = new CatchToRespawnBenchmarks { FramesPerSecond = framesPerSecond };
        b.Setup();
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            b.CatchAndRespawn();
            return (GC.GetAllocatedBytesForCurrentThread() - before, b.Frames);
        }
        finally
        {
            b.Cleanup();
        }
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> frames of the same scene with nothing happening.</summary>
    public static long MeasureIdle(int frames = 600)
    {
        var b = new CatchToRespawnBenchmarks { FramesPerSecond = 60 };
        b.Setup();
        try
        {
            b._scene.Host.Step(100);
            var before = GC.GetAllocatedBytesForCurrentThread();
            b._scene.Host.Step(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            b.Cleanup();
        }
    }
}
