/*
 * Checks that CatchPlayerModulde turns a weapon impact into a hit on the struck object or one of
 * its parents, passing on the impact's source as attacker. Impact builds the context that OnImpact
 * receives. One test records hits with a simple component, and the other uses the player's Hitable
 * to follow the hit through to the reported death.
 */
using Engine.Characters.Items.Usable;
using Engine.Core;
using Modules.Catch;
using Modules.Player;

namespace Game.Tests.Gameplay.Catch;

public class CatchPlayerModuldeTests : PlayerFixture
{
    private sealed class CountingHittable : Behaviour, IHittable
    {
        /// <summary>
        /// Keeps the attacker of a hit, so a test can check both the number of hits and who made
        /// them.
        /// </summary>
        public List<SceneObject?> Hits { get; } = new();

        public void Hit(SceneObject? attacker) => Hits.Add(attacker);
    }

    /// <summary>An impact context as the melee weapon fills it.</summary>
    private static ImpactContext Impact(SceneObject source, SceneObject impacted)
    {
        var context = new ImpactContext();
        // Reflection also reaches a setter that is not public. GetProperty without flags finds
        // public properties only, so both properties must stay public and keep a setter.
        typeof(ImpactContext).GetProperty(nameof(ImpactContext.SourceObject))!.SetValue(context, source);
        typeof(ImpactContext).GetProperty(nameof(ImpactContext.ImpactObject))!.SetValue(context, impacted);
        return context;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    public void AnImpact_HitsTheNearestHittableOnTheObjectOrItsParents_WithTheEnemyAsAttacker(int depth, bool hit)
    {
        var root = new SceneObject("Target Root");
        var hittable = root.AddComponent<CountingHittable>();
        // A negative depth stands for an unrelated object, and the loop below then does not run.
        // Depth 2 builds Target Root, Part 0, Part 1 and strikes Part 1, two levels below the
        // hittable.
        var impacted = depth < 0 ? new SceneObject("Crate") : root;
        for (var i = 0; i < depth; i++)
        {
            var child = new SceneObject("Part " + i);
            child.Transform.SetParent(impacted.Transform, false);
            impacted = child;
        }
        var enemy = new SceneObject("Enemy");

        new CatchPlayerModulde().OnImpact(Impact(enemy, impacted));

        Assert.Equal(hit ? [enemy] : [], hittable.Hits);
    }

    [Fact]
    public void AWeaponImpactOnAChildOfThePlayersHitable_KillsThePlayer_WithTheEnemyReported()
    {
        var death = new Engine.Characters.Abilities.Die();
        var player = BuildPlayer(death);
        var hitable = player.AddComponent<Hitable>();
        var provider = Provider();
        hitable.CharacterLocomotion = player.GetComponent<Engine.Characters.CharacterLocomotion>();
        // The arm has no Hitable of its own, so the impact must climb to the player to have an
        // effect.
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(player.Transform, false);
        var enemy = new SceneObject("Enemy");
        var attackers = new List<SceneObject?>();
        provider.PlayerDeath += (_, _, attacker) => attackers.Add(attacker);

        new CatchPlayerModulde().OnImpact(Impact(enemy, arm));

        // No step runs after the impact, so the death must be reported within OnImpact.
        Assert.Equal([enemy], attackers);
        Assert.True(death.IsActive);
    }
}
