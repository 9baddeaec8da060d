using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Core;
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

        _enemy.GetComponent<CharacterHit>()!.Hit(new Vector3(0, 0, 3));
        Host.RunFor(0.5);
        Assert.True(stun.IsActive);
        Assert.False(_owner.IsRunning);

        Host.RunFor(14.8);
        Assert.False(stun.IsActive);
        Assert.True(_owner.IsRunning);
    }

    [Fact]
    public void TheEnemyReachingThePlayer_TurnsTheirViewToIt_AndKillsThem_WithItselfAsAttacker()
    {
        var processor = new PlayerCatchProcessor();
        processor.InstallBindings(Scope.Resolve<PlayerProvider>());
        Scope.Inject(_owner.Tree!.Tasks.OfType<CatchPlayer>().Single(), processor);
        var attackers = new List<SceneObject?>();
        Scope.Resolve<PlayerProvider>().PlayerDeath += (_, _, attacker) => attackers.Add(attacker);
        var forward = _enemy.Transform.Forward with { Y = 0 };
        var at = _enemy.Transform.Position + Vector3.Normalize(forward) * 4.5f;
        // Inside the demo room's walls.
        Player.SetPositionAndRotation(new Vector3(Math.Clamp(at.X, -3.5f, 3.5f), 0, Math.Clamp(at.Z, 0.5f, 7.5f)), Quaternion.Identity);

        Assert.True(Host.RunUntil(() => attackers.Count > 0, 1200), "the player was not killed");

        Assert.Equal([_enemy], attackers);
        Assert.True(Player.GetAbility<Die>()!.IsActive);
        Host.RunFor(2);
        Assert.Single(attackers);
        processor.Dispose();
    }
}
