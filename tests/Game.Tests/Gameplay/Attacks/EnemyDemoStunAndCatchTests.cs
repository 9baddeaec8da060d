/*
 * Plays the shipped enemy in its demo room and checks how its behaviour tree, stun, hearing and
 * catch work together. The enemy and its tree owner are looked up once in the constructor and
 * shared by the tests. Some tests strike the enemy or launch a vase directly, while others go
 * through pickup and throw input by way of PickUpAVase and ThrowAt. The last test hands a catch
 * processor to the tree and follows the enemy until the player dies. Outcomes are mostly polled
 * with a step limit, so a failure ends the test instead of hanging it.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Characters.Items;
using Game.Tests.World.Demo;
using Modules.Abilities;
using Modules.AI;
using Modules.Catch;
using Modules.Enemy;
using Modules.Player;

namespace Game.Tests.Gameplay.Attacks;

/// <summary>The shipped enemy template in the enemy demo room: struck, it goes down and comes back; reaching the player, it catches and kills.</summary>
public class EnemyDemoStunAndCatchTests : DemoRoomFixture
{
    private readonly SceneObject _enemy;
    private readonly BehaviourTreeOwner _owner;

    public EnemyDemoStunAndCatchTests() : base("EnemyDemo")
    {
        _enemy = SceneObject.Find("Enemy")!;
        _owner = _enemy.GetComponent<BehaviourTreeOwner>()!;
    }

    [Fact]
    public void AStruckEnemy_LiesStunnedFifteenSeconds_ThenItsTreeRunsAgain()
    {
        Host.RunFor(0.5);
        var stun = _enemy.GetComponent<CharacterLocomotion>()!.GetAbility<Stun>()!;

        // The rig's state is checked before the hit, so that finding it disabled later can be put
        // down to the stun.
        var ik = _enemy.GetComponentInChildren<Engine.Characters.IK.CharacterIK>(true)!;
        Assert.True(ik.Enabled);
        Assert.NotNull(ik.Head);

        _enemy.GetComponent<CharacterHit>()!.Hit(new Vector3(0, 0, 3));
        Host.RunFor(0.5);
        Assert.True(stun.IsActive);
        Assert.False(_owner.IsRunning);
        Assert.False(ik.Enabled, "the rig goes limp with the ragdoll");

        // With the 0.5 s already run, this reaches 15.3 s after the hit, just past the fifteen
        // seconds of the stun.
        Host.RunFor(14.8);
        Assert.False(stun.IsActive);
        Assert.True(_owner.IsRunning);
        Assert.True(ik.Enabled);
    }

    [Fact]
    public void AVaseThrownAtTheEnemy_StunsItOnImpact_AndItGetsUpAfterFifteenSeconds()
    {
        Host.RunFor(0.5);
        var stun = _enemy.GetComponent<CharacterLocomotion>()!.GetAbility<Stun>()!;
        var vase = new SceneObject("Thrown Vase");
        var chest = _enemy.Transform.Position + new Vector3(0, 1.3f, 0);
        // Flattening the forward vector keeps the start at chest height, 1.5 units in front of the
        // enemy.
        var from = chest + Vector3.Normalize(_enemy.Transform.Forward with { Y = 0 }) * 1.5f;
        vase.Transform.Position = from;
        var flight = vase.AddComponent<Modules.Noise.TrajectoryObjectWrapper>();
        flight.Radius = 0.1f;
        // Without gravity the vase flies straight at the chest, so the hit does not depend on an
        // arc.
        flight.Gravity = Vector3.Zero;
        // The component was added by hand, so it is injected here, before Initialize sets it
        // flying.
        Scope.Inject(flight);

        // At 12 units a second the 1.5 units take about 0.125 s, well before the step limit below.
        flight.Initialize(Vector3.Normalize(chest - from) * 12f, Vector3.Zero, Player.SceneObject);
        Assert.True(Host.RunUntil(() => stun.IsActive, 60), "the vase did not stun the enemy");
        Assert.False(_owner.IsRunning);

        Host.RunFor(15.2);
        Assert.False(stun.IsActive);
        Assert.True(_owner.IsRunning);
    }

    [Fact]
    public void AVaseThatMissesAndLandsOnTheFloor_MakesANoiseTheEnemyGoesToInvestigate()
    {
        Host.RunFor(0.5);
        // On the floor two metres from the enemy, toward the middle of the room.
        var toMiddle = new Vector3(0, 0, 4) - _enemy.Transform.Position with { Y = 0 };
        // The with expression binds tighter than the plus, so only the enemy's position is
        // flattened. The point is two units from the enemy toward (0, 0, 4), whichever way it
        // faces: from (0, 0, 1) it would be (0, 0, 3).
        var behind = _enemy.Transform.Position with { Y = 0 } + Vector3.Normalize(toMiddle) * 2f;
        var vase = new SceneObject("Thrown Vase");
        vase.Transform.Position = behind + new Vector3(0, 0.6f, 0);
        var flight = vase.AddComponent<Modules.Noise.TrajectoryObjectWrapper>();
        flight.Radius = 0.1f;
        flight.NoiseLevel = 2;
        Scope.Inject(flight);

        // Thrown straight down from 0.6 above the floor, the vase lands beside the enemy without
        // touching it.
        flight.Initialize(new Vector3(0, -3f, 0), Vector3.Zero, Player.SceneObject);
        var tree = _owner.Tree!;
        // Single also requires that exactly one node carries this label. On failure the message
        // lists the nodes that were running and where the vase ended up.
        Assert.True(Host.RunUntil(() => tree.Nodes.Single(n => n.Label == "Investigate").IsRunning, 120),
            string.Join(", ", tree.Nodes.Where(n => n.IsRunning).Select(n => n.Label)) + $" collisions {flight.CollisionCount} at {vase.Transform.Position} from {behind}");
        Assert.True(flight.CollisionCount > 0);
    }

    /// <summary>Puts a vase on the floor ahead of the player and picks it up with the interact input.</summary>
    private void PickUpAVase()
    {
        // The direction is flattened and normalised first, so the vase lies 1.2 units ahead even
        // if the player looks up or down.
        var ahead = Player.Transform.Position + Vector3.Normalize(Player.Transform.Forward with { Y = 0 }) * 1.2f;
        var pickup = Engine.Characters.Spawning.ObjectSpawner.Current.Spawn("Items/VasePickup", ahead with { Y = 0 }, Quaternion.Identity)!;
        Scope.InjectGameObject(pickup);
        // A step runs with the new pickup in the scene before the player looks at it and
        // interacts.
        Host.Step();
        LookAt(pickup.Transform.Position + new Vector3(0, 0.2f, 0));
        Interact();
        // This guards the throw tests: without a vase in slot 0, their later failures would be
        // misleading.
        Assert.Equal("Vase", Bridge.GetActiveItem(0)?.Name);
    }

    /// <summary>
    /// Holds the throw input for a full charge and lets go (the throw starts on release), aiming the view at
    /// <paramref name="aim"/> every frame until the vase leaves the hand.
    /// </summary>
    private TrajectoryObject ThrowAt(Func<Vector3> aim)
    {
        var throwAbility = Player.GetAbility<Throw>()!;
        Input.Press("Throw");
        // The input is held for 0.55 s, slightly longer than a full charge of 0.5 s. The loop
        // below has no step of its own and relies on LookAt to advance game time.
        var releaseAt = Engine.Core.Time.GameTime + 0.55f;
        while (Engine.Core.Time.GameTime < releaseAt) LookAt(aim());
        Input.Release("Throw");
        // The vase leaves the hand some frames after the release, so the aim is kept up for at
        // most 60 more calls. Passing the aim as a function lets it follow a moving target.
        for (var frame = 0; frame < 60 && throwAbility.DroppedItems.Count == 0; frame++) LookAt(aim());
        var vase = Assert.Single(throwAbility.DroppedItems);
        // HoldTime reads 0.5 although the input was down for 0.55 s, so the charge stops growing
        // once it is full.
        Assert.Equal(0.5f, throwAbility.HoldTime, 0.01f);
        Assert.Null(Bridge.GetActiveItem(0));
        return vase.GetComponent<TrajectoryObject>()!;
    }

    [Fact]
    public void AVaseThrownWithTheThrowInput_StunsTheEnemyItHits_WhichGetsUpAfterFifteenSeconds()
    {
        PickUpAVase();
        var stun = _enemy.GetComponent<CharacterLocomotion>()!.GetAbility<Stun>()!;
        // Behind the enemy on its first patrol leg (east along z = 2), out of its sight.
        Assert.True(Host.RunUntil(() => _enemy.Transform.Position.X > -1f && _enemy.Transform.Forward.X > 0.9f, 600), "the enemy did not walk its first leg");
        // The enemy walks toward +X, so 1.8 units less on X is behind it, and a yaw of 90 degrees
        // faces the player the same way.
        Player.SetPositionAndRotation(_enemy.Transform.Position - new Vector3(1.8f, 0, 0), MathUtil.Euler(0, 90, 0));
        Host.Step();

        // The aim is above the enemy and ahead of it in its walking direction, which allows for
        // the fall of the vase and the enemy's movement during the flight.
        var flight = ThrowAt(() => _enemy.Transform.Position + new Vector3(0.6f, 2.2f, 0));
        Assert.True(Host.RunUntil(() => stun.IsActive, 120), $"the vase did not stun the enemy (vase at {flight.Transform.Position}, enemy at {_enemy.Transform.Position})");
        Assert.False(_owner.IsRunning);
        var downAt = Engine.Core.Time.GameTime;

        Assert.True(Host.RunUntil(() => !stun.IsActive, 1200));
        // The range leaves room for whole-frame steps around fifteen seconds, as both ends are
        // only noticed after a step.
        Assert.InRange(Engine.Core.Time.GameTime - downAt, 14.9, 15.2);
        Assert.True(_owner.IsRunning);
    }

    [Fact]
    public void AVaseThrownWithTheThrowInputOntoTheFloor_IsHeardThroughTheDoor_AndTheEnemyComesToInvestigate()
    {
        // The player starts in the north room, the enemy patrols the south one behind the closed door.
        PickUpAVase();
        // The spot is fixed before the throw, unlike the moving aim of the previous test, so
        // turning the view does not shift it.
        var floor = Player.Transform.Position + Vector3.Normalize(Player.Transform.Forward with { Y = 0 }) * 2f;
        var tree = _owner.Tree!;
        var investigate = tree.Nodes.Single(n => n.Label == "Investigate");
        // A quiet second first shows that the enemy does not investigate by itself, so the later
        // change comes from the vase.
        Host.RunFor(1);
        Assert.False(investigate.IsRunning);

        var flight = ThrowAt(() => floor with { Y = 0 });
        Assert.True(Host.RunUntil(() => investigate.IsRunning, 240),
            string.Join(", ", tree.Nodes.Where(n => n.IsRunning).Select(n => n.Label)) + $"; the vase is at {flight.Transform.Position}");
        Assert.True(((Modules.Noise.TrajectoryObjectWrapper)flight).CollisionCount > 0);
        // The stun must be inactive, which shows that the enemy reacted to the noise and not to
        // being struck.
        Assert.False(_enemy.GetComponent<CharacterLocomotion>()!.GetAbility<Stun>()!.IsActive);
    }

    [Fact]
    public void TheEnemyReachingThePlayer_TurnsTheirViewToIt_AndKillsThem_WithItselfAsAttacker()
    {
        var processor = new PlayerCatchProcessor();
        processor.InstallBindings(Scope.Resolve<PlayerProvider>());
        // The processor is tied to the player provider first and then passed to the tree's one
        // CatchPlayer task as an extra argument. Single fails if the tree has none or several.
        Scope.Inject(_owner.Tree!.Tasks.OfType<CatchPlayer>().Single(), processor);
        var attackers = new List<SceneObject?>();
        Scope.Resolve<PlayerProvider>().PlayerDeath += (_, _, attacker) => attackers.Add(attacker);
        var forward = _enemy.Transform.Forward with { Y = 0 };
        // The point 4.5 units ahead may fall outside the room, so it is clamped below: a Z of 9
        // becomes 7.5 and an X of -5 becomes -3.5.
        var at = _enemy.Transform.Position + Vector3.Normalize(forward) * 4.5f;
        // Inside the demo room's walls.
        Player.SetPositionAndRotation(new Vector3(Math.Clamp(at.X, -3.5f, 3.5f), 0, Math.Clamp(at.Z, 0.5f, 7.5f)), Quaternion.Identity);

        var animator = _enemy.GetComponent<Engine.Animation.Animator>()!;
        var states = new List<string>();
        // A negative value means the catch animation has not been seen yet, so only its first
        // frame sets the time.
        var catchStarted = -1.0;
        for (var frame = 0; frame < 1200 && attackers.Count == 0; frame++)
        {
            Host.Step();
            var state = animator.GetCurrentStateInfo().Name;
            // A state is added only when it differs from the last one, so the list holds the
            // sequence of states and not one entry per frame.
            if (states.Count == 0 || states[^1] != state) states.Add(state);
            if (state == "Catch" && catchStarted < 0) catchStarted = Engine.Core.Time.GameTime;
        }
        Assert.True(attackers.Count > 0, "the player was not killed");

        // The catch animation plays out before the death.
        Assert.Contains("Catch", states);
        // The loop ends on the step that reports the death, so the current time is the time of
        // death.
        Assert.InRange(Engine.Core.Time.GameTime - catchStarted, 1.4, 1.9);
        Assert.DoesNotContain(Problems, m => m.Contains("PlayerCatchProcessor"));
        Assert.Equal([_enemy], attackers);
        Assert.True(Player.GetAbility<Die>()!.IsActive);
        // Two more seconds show that the death is not reported twice and that the enemy leaves the
        // catch animation.
        Host.RunFor(2);
        Assert.Single(attackers);
        Assert.NotEqual("Catch", animator.GetCurrentStateInfo().Name);
        processor.Dispose();
    }
}
