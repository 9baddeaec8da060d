using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;

namespace Bench.Characters;

/// <summary>
/// One headless frame with 20 characters walking on a floor collider of the physics world (each with its own
/// kinematic capsule), each with 10 abilities: interact (with its can-start message, so it casts every frame),
/// pickup, run (held), crouch, die, item use, equip and unequip, and three automatic abilities that start and stop
/// again every few frames.
/// </summary>
[MemoryDiagnoser]
public class CharacterBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(20)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        CharacterPhysics.Current = new EngineCharacterPhysics();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var input = new ScriptedInputSource();
        input.SetVector("Move", new Vector2(0.3f, 1f));
        input.Press("Run");
        for (var i = 0; i < Characters; i++)
        {
            var obj = new SceneObject($"Character{i}");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(i * 2f, 0, 0);
            obj.AddComponent<CapsuleCollider>();
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<CharacterPlayerInput>().Source = input;
            obj.AddComponent<CharacterInventoryBridge>();
            obj.AddComponent<ItemSetManager>();
            obj.AddComponent<CharacterAnimatorMonitor>();
            var locomotion = obj.AddComponent<CharacterLocomotion>();
            locomotion.AddAbility(new Interact { AbilityMessageText = "Open" });
            locomotion.AddAbility(new Pickup());
            locomotion.AddAbility(new SpeedChange());
            locomotion.AddAbility(new HeightChange());
            locomotion.AddAbility(new Die());
            locomotion.AddAbility(new Pulse(3));
            locomotion.AddAbility(new Pulse(5));
            locomotion.AddAbility(new Pulse(7));
            locomotion.AddAbility(new Use());
            locomotion.AddAbility(new EquipUnequip());
            obj.SetActive(true);
        }
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        CharacterPhysics.Current = new EmptyCharacterPhysics();
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> steady-state frames.</summary>
    public static long MeasureSteadyStateAllocation(int frames = 600)
    {
        var b = new CharacterBenchmarks { Characters = 20 };
        b.Setup();
        b._host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        b._host.Step(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        b.Cleanup();
        return allocated;
    }

    /// <summary>Starts by itself and stops again after a number of frames, with a little work while active.</summary>
    private sealed class Pulse(int frames) : Ability
    {
        private int _left;

        public override bool IsConcurrent => true;

        public override void Awake()
        {
            StartType = AbilityStartType.Automatic;
            StopType = AbilityStopType.Automatic;
        }

        public override bool CanStopAbility(bool force) => force || _left <= 0;

        protected override void AbilityStarted()
        {
            base.AbilityStarted();
            _left = frames;
        }

        public override void Update() => _left--;

        public override void UpdateRotation() => CharacterLocomotion.RotateTowards(CharacterTransform.Forward + CharacterTransform.Right * 0.01f);
    }
}
