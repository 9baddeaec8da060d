/*
 * Checks what CharacterHit does to an enemy built from bare components: with a Stun ability the
 * enemy goes limp and later recovers, without one the hit is only logged. The constructor
 * assembles the tree owner, ragdoll, stun and rig, links the hit component to the tree owner and
 * runs one step. The tests then call Hit directly and advance the clock around the fifteen-second
 * stun.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.IK;
using Engine.Core;
using Modules.Abilities;
using Modules.Enemy;

namespace Game.Tests.Gameplay.Attacks;

/// <summary>An enemy with a running tree, a ragdoll, inverse kinematics on its rig and the hit component, struck by a thrown object.</summary>
public class StunTests : PlayerFixture
{
    private readonly SceneObject _enemy;
    private readonly BehaviourTreeOwner _brain;
    private readonly Ragdoll _ragdoll = new();
    /// <summary>
    /// A multiplier other than 1 makes the scaling visible: an impact of (0, 0, 3) must reach the
    /// ragdoll as (0, 0, 6).
    /// </summary>
    private readonly Stun _stun = new() { ForceMultiplier = 2f };
    private readonly CharacterIK _ik;
    private readonly CharacterHit _hit;

    public StunTests()
    {
        _enemy = new SceneObject("Enemy");
        _brain = _enemy.AddComponent<BehaviourTreeOwner>();
        // The single task waits 100 seconds, far longer than a test runs, so the tree cannot stop
        // because it finished.
        _brain.UseTree(TreeDefinition.Parse("""{"version": 1, "root": {"type": "Action", "task": "Wait", "fields": {"seconds": 100}}}""", "Wait")!);
        var locomotion = _enemy.AddComponent<CharacterLocomotion>();
        locomotion.AddAbility(_ragdoll);
        locomotion.AddAbility(_stun);
        var rig = new SceneObject("Rig");
        rig.Transform.SetParent(_enemy.Transform, false);
        // The component sits on a child object, so the stun has to look below the character itself
        // to switch it off.
        _ik = rig.AddComponent<CharacterIK>();
        _hit = _enemy.AddComponent<CharacterHit>();
        _hit.Brain = _brain;
        Host.Step();
    }

    [Fact]
    public void AHit_KnocksTheEnemyDownWithTheImpact_ForFifteenSeconds_ThenItsTreeAndRigComeBack()
    {
        Assert.True(_brain.IsRunning);

        _hit.Hit(new Vector3(0, 0, 3));
        // No step runs after the hit, so these effects must happen within the call itself.
        Assert.True(_stun.IsActive);
        Assert.True(_ragdoll.IsActive);
        Assert.Equal(new Vector3(0, 0, 6), _ragdoll.Force);
        Assert.False(_brain.Enabled);
        Assert.False(_brain.IsRunning);
        Assert.False(_ik.Enabled);

        Host.RunFor(14.8);
        Assert.True(_stun.IsActive);
        Assert.False(_brain.IsRunning);

        // The total is now 15.2 s, so the stun ended between 14.8 s and this point.
        Host.RunFor(0.4);
        Assert.False(_stun.IsActive);
        Assert.False(_ragdoll.IsActive);
        Assert.True(_ik.Enabled);
        Assert.True(_brain.Enabled);
        Assert.True(_brain.IsRunning);
    }

    [Fact]
    public void RigInverseKinematicsThatWasOffBeforeTheStun_StaysOffAfterIt()
    {
        // The stun must restore the state it found instead of simply enabling the component when
        // it ends.
        _ik.Enabled = false;

        _hit.Hit(Vector3.UnitX);
        Host.RunFor(15.5);

        Assert.False(_stun.IsActive);
        Assert.False(_ik.Enabled);
        Assert.True(_brain.IsRunning);
    }

    [Fact]
    public void ACharacterWithoutAStun_LogsTheHit_AndKeepsItsTreeRunning()
    {
        var plain = new SceneObject("Plain Enemy");
        var brain = plain.AddComponent<BehaviourTreeOwner>();
        plain.AddComponent<CharacterLocomotion>();
        var hit = plain.AddComponent<CharacterHit>();
        // This character has no abilities and its brain no tree, so the check below is on Enabled,
        // which a stun would have cleared.
        hit.Brain = brain;
        Host.Step();

        hit.Hit(Vector3.UnitZ);

        Assert.True(brain.Enabled);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("CharacterHit on 'Plain Enemy'") && e.Message.Contains("no Stun"));
    }
}
