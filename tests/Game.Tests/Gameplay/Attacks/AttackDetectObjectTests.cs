/*
 * Checks that an enemy's AttackDetectObject starts only with a target in front, kills the player
 * partway through and then respects a cooldown. The constructor puts the enemy at the origin and
 * the player one unit ahead on +Z, records the attacker of a reported death in _deaths and counts
 * Attacked events in _attacked. The tests start the ability by hand and advance the host clock in
 * slices that bracket the expected moments.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Physics;
using Modules.Abilities;
using Modules.Player;

namespace Game.Tests.Gameplay.Attacks;

/// <summary>The enemy's attack on what it detects in front of it, with the player's real hit target and death.</summary>
public class AttackDetectObjectTests : PlayerFixture
{
    /// <summary>
    /// The cast starts one unit up and reaches 1.5 units. The player's box is centred at z = 1 and
    /// is 0.5 deep, so its near face at z = 0.75 is within reach.
    /// </summary>
    private readonly AttackDetectObject _attack = new() { CastDistance = 1.5f, CastOffset = new Vector3(0, 1, 0) };
    private readonly Die _death = new();
    private readonly SceneObject _enemy;
    private readonly List<SceneObject?> _deaths = new();
    private int _attacked;

    public AttackDetectObjectTests()
    {
        _enemy = new SceneObject("Enemy");
        var player = BuildPlayer(_death);
        player.Transform.Position = new Vector3(0, 0, 1);
        var hitable = player.AddComponent<Hitable>();
        hitable.CharacterLocomotion = player.GetComponent<CharacterLocomotion>();
        var body = new SceneObject("Player Body");
        body.Transform.SetParent(player.Transform, false);
        // Relative to the player, this puts the box at heights 0.1 to 1.9, so a cast at height 1
        // meets it.
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        Provider().PlayerDeath += (_, _, attacker) => _deaths.Add(attacker);
        var locomotion = _enemy.AddComponent<CharacterLocomotion>();
        locomotion.AddAbility(_attack);
        locomotion.Physics = new EngineCharacterPhysics();
        _attack.Attacked += () => _attacked++;
        Host.Step();
    }

    [Fact]
    public void ThePlayerInReach_IsHitHalfASecondAfterTheStart_AndDies_WithTheEnemyAsAttacker()
    {
        Assert.True(_attack.StartAbility());
        Host.RunFor(0.45);
        Assert.Empty(_deaths);

        // 0.45 s passed without a death and 0.55 s has one, which pins the hit between them.
        Host.RunFor(0.1);
        Assert.Equal([_enemy], _deaths);
        Assert.True(_death.IsActive);
        Host.RunFor(0.5);
        Assert.False(_attack.IsActive);
        Assert.Equal(1, _attacked);
    }

    [Fact]
    public void WithNothingInReach_TheAttackCannotStart()
    {
        // Half a turn about Y points the enemy along -Z, leaving the player behind it.
        _enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Host.Step();

        Assert.False(_attack.StartAbility());
        Assert.Equal(0, _attacked);
    }

    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.6, true)]
    public void ANewAttack_WaitsForTheCooldownAfterTheLastStop(double after, bool starts)
    {
        Assert.True(_attack.StartAbility());
        // The attack has stopped by 1.05 s, so the retries come 1.35 s and 1.65 s after the first
        // start: the first is still refused, the second accepted.
        Host.RunFor(1.05);
        _deaths.Clear();

        Host.RunFor(after);
        Assert.Equal(starts, _attack.StartAbility());
    }
}
