using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Characters;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;
using Modules.Noise;

namespace Bench.Gameplay;

/// <summary>
/// One headless frame of the player from content/templates/Player: input walking forward, every player ability (the
/// hide, interact and pickup casts run each frame for their prompts), locomotion on a physics floor, footsteps with
/// their noises, the camera controller and the camera rig with its brain. Nothing else is in the scene.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        CharacterPhysics.Current = new EngineCharacterPhysics();
        var content = new ContentLibrary(ContentLibrary.Locate()!);
        content.Install(_host.Loop);
        ContentTypes.RegisterAssembly(typeof(NoiseManager).Assembly);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
        new SceneObject("NoiseManager").AddComponent<NoiseManager>();
        var player = content.Templates.Instantiate("Player/Player")!;
        content.Templates.Instantiate("Player/MainCamera");
        var input = new ScriptedInputSource();
        input.SetVector("Move", new Vector2(0.2f, 1f));
        input.SetVector("Look", new Vector2(0.5f, 0f));
        player.GetComponent<CharacterPlayerInput>()!.Source = input;
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        CharacterPhysics.Current = new EmptyCharacterPhysics();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
