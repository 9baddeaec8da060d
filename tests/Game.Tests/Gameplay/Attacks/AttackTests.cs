/*
 * Checks the timing, hit count, player reaction and cooldown of the enemy's Attack ability, which
 * tests a sphere around an attack point. The constructor hangs that point on the enemy, limits the
 * attack to the player's layer and lays a floor. A test adds a small box near or far from the
 * point, starts the ability and steps the clock past the hit and the stop. The reaction shows in
 * _playerHit, while _attacked counts the reports made at the end.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Physics;
using Modules.Abilities;
using Modules.Player;

namespace Game.Tests.Gameplay.Attacks;

/// <summary>The enemy's area attack against the player built like the template's, with real colliders in or out of its sphere.</summary>
public class AttackTests : PlayerFixture
{
    private readonly PlayerHit _playerHit = new();
    private readonly Attack _attack = new();
    private readonly SceneObject _attackPoint;
    private int _attacked;

    public AttackTests()
    {
        _attackPoint = new SceneObject("Attack Point");
        BuildPlayer(_playerHit);
        Provider();
        var enemy = new SceneObject("Enemy");
        _attackPoint.Transform.SetParent(enemy.Transform, false);
        // The enemy stands at the origin, so the sphere is centred at (0, 1, 0.8).
        _attackPoint.Transform.LocalPosition = new Vector3(0, 1, 0.8f);
        _attack.AttackPoint = _attackPoint.Transform;
        // LayerMask holds one bit per layer, not a layer index: index 3, for example, would become
        // 8.
        _attack.LayerMask = 1 << LayerMask.NameToLayer("Player");
        _attack.Attacked += () => _attacked++;
        var locomotion = enemy.AddComponent<CharacterLocomotion>();
        locomotion.AddAbility(_attack);
        locomotion.Physics = new EngineCharacterPhysics();
        var floor = new SceneObject("Floor");
        // The box is one unit high, so centring it at -0.5 puts its top at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        Host.Step();
    }

    /// <summary>A small solid box (0.2 m) on the player's layer, the one the attack counts.</summary>
    private static void Body(Vector3 at)
    {
        // The box is not parented to the player. It serves only as something on the player's layer
        // for the sphere to find.
        var body = new SceneObject("Body") { Layer = LayerMask.NameToLayer("Player") };
        body.Transform.Position = at;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
    }

    [Fact]
    public void AnAttack_TestsItsSphereAfterHalfASecond_HitsThePlayer_AndStopsAfterASecondReportingIt()
    {
        Assert.False(_attackPoint.ActiveSelf, "the attack point shows only while attacking");
        // The box's near face is 0.4 from the sphere's centre (0.5 less half of 0.2), which must
        // count as a hit.
        Body(_attackPoint.Transform.Position + new Vector3(0.5f, 0, 0));

        Assert.True(_attack.StartAbility());
        Assert.True(_attackPoint.ActiveSelf);
        Host.RunFor(0.45);
        Assert.False(_playerHit.IsActive);
        Host.RunFor(0.1);
        Assert.Equal(1, _attack.LastHitCount);
        Assert.True(_playerHit.IsActive);
        // The player is already hit at 0.55 s, but the report is still due, as it comes with the
        // stop and not with the hit.
        Assert.Equal(0, _attacked);

        Host.RunFor(0.5);
        Assert.False(_attack.IsActive);
        Assert.False(_attackPoint.ActiveSelf);
        Assert.Equal(1, _attacked);
    }

    [Fact]
    public void AnAttackThatFindsNothing_HurtsNobody_AndStillReports()
    {
        // Here the near face is 1.5 from the centre, which must lie outside the sphere.
        Body(_attackPoint.Transform.Position + new Vector3(1.6f, 0, 0));

        Assert.True(_attack.StartAbility());
        Host.RunFor(1.1);

        Assert.Equal(0, _attack.LastHitCount);
        Assert.False(_playerHit.IsActive);
        Assert.Equal(1, _attacked);
    }

    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.6, true)]
    public void ANewAttack_WaitsForTheCooldownAfterTheLastStop(double after, bool starts)
    {
        // No box is placed, so this also shows that the attack starts without a target.
        Assert.True(_attack.StartAbility());
        Host.RunFor(1.05);
        Assert.False(_attack.IsActive);

        // Counted from the first start, the retries come at 1.35 s and 1.65 s, on either side of
        // the cooldown's end.
        Host.RunFor(after);
        Assert.Equal(starts, _attack.StartAbility());
    }
}
