/*
 * Checks how NavAgentMovement hands a character over to a navigation agent and takes it back.
 * WalkingAgent replaces path finding with a straight walk along +Z, and Npc joins it to a
 * non-player character together with any further abilities. The ability controls the agent through
 * UpdatePosition and Speed, while the character's velocity and moving state follow from what the
 * agent does to the transform.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Movement;
using Engine.Core;

namespace Engine.Tests.Characters.Abilities;

public sealed class NavAgentMovementTests : CharacterFixture
{
    /// <summary>An agent that walks its transform along +Z at its speed while it has a path.</summary>
    private sealed class WalkingAgent : Behaviour, ICharacterNavAgent
    {
        public bool IsAgentActive => IsActiveAndEnabled;

        public bool HasPath { get; set; }

        public bool IsStopped { get; set; }

        public float Speed { get; set; } = 2f;

        public bool UpdatePosition { get; set; }

        public bool UpdateRotation { get; set; }

        /// <summary>
        /// Moves only while UpdatePosition is set, so the character stays put unless the ability
        /// has given the agent control of the position.
        /// </summary>
        protected override void LateUpdate()
        {
            if (HasPath && !IsStopped && UpdatePosition) Transform.Position += Vector3.UnitZ * Speed * Time.DeltaTime;
        }
    }

    public NavAgentMovementTests() => CharacterPhysics.Current = new Effects.FlatFloorPhysics();

    private (CharacterLocomotion npc, WalkingAgent agent) Npc(params Ability[] more)
    {
        var npc = CreateCharacter("Enemy", false);
        // Inactive during assembly, so the agent is already present when the abilities wake.
        npc.SceneObject.SetActive(false);
        var agent = npc.SceneObject.AddComponent<WalkingAgent>();
        npc.AddAbility(new NavAgentMovement());
        foreach (var a in more) npc.AddAbility(a);
        npc.SceneObject.SetActive(true);
        return (npc, agent);
    }

    [Fact]
    public void WithAPath_TheAgentMovesTheCharacter_AndVelocityAndMovingFollowIt()
    {
        var (npc, agent) = Npc();
        // One step without a path lets the ability take hold of the agent before the walk begins.
        Host.Step();
        Assert.True(agent.UpdatePosition);

        agent.HasPath = true;
        Host.RunFor(1);

        Assert.True(npc.MotorSuspended);
        Assert.True(npc.Moving);
        Assert.Equal(2f, npc.Velocity.Z, 1);
        // Two units per second for one second gives about 2; zero decimals leaves room for the
        // frame in which the handover happens.
        Assert.Equal(2f, npc.Transform.Position.Z, 0);
        agent.HasPath = false;
        Host.RunFor(0.5);
        Assert.False(npc.Moving);
        // Once the path is gone the character's own motor must take over again, or it would stay
        // frozen.
        Assert.False(npc.MotorSuspended);
    }

    [Fact]
    public void Running_SpeedsTheAgentUp_AndStoppingTheRunRestoresIt()
    {
        // The manual start type leaves starting to the explicit call below and not to input.
        var run = new SpeedChange { StartType = AbilityStartType.Manual };
        var (_, agent) = Npc(run);
        Host.Step();

        run.StartAbility();
        Host.Step(2);
        // The agent's speed of 2 is doubled by the default speed change. After the stop it must
        // return to 2, not stay scaled or be scaled again.
        Assert.Equal(4f, agent.Speed, 3);
        run.StopAbility();
        Host.Step(2);
        Assert.Equal(2f, agent.Speed, 3);
    }
}
