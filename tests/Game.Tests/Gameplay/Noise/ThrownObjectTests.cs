/*
 * Throws objects in a simulated world and checks what their impact causes: a noise, a sound, a
 * broken replacement or a strike on a character. The constructor switches on the engine's
 * character physics, lays a floor and collects noises from the manager's event; Vase builds the
 * thrown object. Each test launches with Initialize and then runs the host until the impact shows,
 * with a limit so that a miss fails instead of hanging.
 */
using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Game.Tests.World;
using Modules.Audio;
using Modules.Noise;

namespace Game.Tests.Gameplay.Noise;

public class ThrownObjectTests : WorldFixture
{
    private readonly DiContainer _level = new("level");
    private readonly RecordingAudio _audio = new();
    private readonly NoiseManager _manager;
    /// <summary>
    /// Keeps each recorded noise for the whole test, whereas the manager's own list is emptied
    /// after a frame.
    /// </summary>
    private readonly List<INoiseSource> _heard = new();

    public ThrownObjectTests()
    {
        // This is static state shared with other tests, so Dispose puts the empty implementation
        // back.
        CharacterPhysics.Current = new EngineCharacterPhysics();
        _level.BindInstance<IAudioSystem>(_audio);
        _manager = Make<NoiseManager>("NoiseManager");
        _manager.NoiseRecorded += _heard.Add;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit high and centred at y = -0.5, so the floor's surface is at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
    }

    public override void Dispose()
    {
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        base.Dispose();
    }

    /// <summary>
    /// The designer callback runs after the defaults and can override them, as the coin does with
    /// its noise level. The position is set last, once the object exists.
    /// </summary>
    private TrajectoryObjectWrapper Vase(string name, Vector3 at, Action<TrajectoryObjectWrapper>? designer = null)
    {
        var vase = Make<TrajectoryObjectWrapper>(name, v =>
        {
            v.ClipName = "event:/Break/Ceramic";
            v.NoiseLevel = 2;
            designer?.Invoke(v);
        }, _level);
        vase.Transform.Position = at;
        return vase;
    }

    [Fact]
    public void AnImpact_IsANoiseOfItsLevel_AndPlaysItsClipAtTheObject()
    {
        var vase = Vase("Vase", new Vector3(0, 2, 0));
        // Thrown straight down from 2 units above the floor, so the floor is what it hits.
        vase.Initialize(new Vector3(0, -4, 0), Vector3.Zero, null);

        Assert.True(Host.RunUntil(() => _heard.Count > 0, 120));

        Assert.Same(vase, _heard[0]);
        Assert.Equal(2, _heard[0].HearingZone);
        Assert.Contains("at Vase event:/Break/Ceramic", _audio.Played);
    }

    [Fact]
    public void ABreakableObject_GivesWayToItsBrokenVersion_AndLetsWhatItCarriedFallOut()
    {
        var shards = new SceneObject("Shards");
        var coin = Vase("Coin", Vector3.Zero, c => c.NoiseLevel = 0);
        var jar = Vase("Jar", new Vector3(0, 2, 0), v =>
        {
            v.Breakable = true;
            v.DestroyedObject = shards;
            v.AdditionalItem = coin;
        });
        // The shards and the coin start as hidden children of the jar. This has to be arranged
        // before the launch, because the impact is what releases them.
        shards.Transform.SetParent(jar.Transform, false);
        shards.SetActive(false);
        coin.Transform.SetParent(jar.Transform, false);
        coin.SceneObject.SetActive(false);
        jar.Initialize(new Vector3(0, -4, 0), Vector3.Zero, null);

        Assert.True(Host.RunUntil(() => !jar.SceneObject.ActiveSelf, 120));

        Assert.True(shards.ActiveSelf);
        // Being active is not enough: a child of the switched-off jar would stay hidden, so both
        // objects must also have left their parent.
        Assert.Null(shards.Transform.Parent);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Null(coin.Transform.Parent);
        // The shards are cleaned up within this time. The coin meanwhile drops to the floor and
        // makes a noise of its own, which shows that it was really launched and not just made
        // visible.
        Host.RunFor(2.2);
        Assert.True(shards.IsDestroyed);
        Assert.Contains(_heard, n => ReferenceEquals(n, coin));
    }

    [Fact]
    public void HittingACharacter_StrikesIt_WithTheObjectsVelocity()
    {
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = new Vector3(0, 1, 0);
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        enemy.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var struck = enemy.AddComponent<Struck>();
        // Starts 3 units in front of the enemy at the height of its centre and flies at 6 along z,
        // towards a box whose near face is at z = -0.5.
        var vase = Vase("Vase", new Vector3(0, 1, -3));
        vase.Initialize(new Vector3(0, 0, 6), Vector3.Zero, null);

        Assert.True(Host.RunUntil(() => struck.Hits.Count > 0, 120));

        // More than half the launch speed must arrive, so the velocity handed over is that of the
        // flight and not what remains after the collision has stopped the object.
        Assert.True(struck.Hits[0].Z > 3f);
    }

    /// <summary>
    /// Receives strikes through IImpactHittable and keeps their velocities in order.
    /// </summary>
    private sealed class Struck : Behaviour, IImpactHittable
    {
        public List<Vector3> Hits { get; } = new();

        public void Hit(Vector3 velocity) => Hits.Add(velocity);
    }
}
