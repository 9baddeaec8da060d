/*
 * Checks that Ragdoll turns a character's body parts over to the physics simulation and recovers
 * them afterwards. Build hangs two rigid bodies under a character and adds the ability, and the
 * test follows them from kinematic to simulated and back. It needs the engine's physics and a
 * floor, since the parts really move.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Characters.Abilities;

public sealed class RagdollTests : CharacterFixture
{
    public RagdollTests()
    {
        CharacterPhysics.Current = new EngineCharacterPhysics();
        PhysicsRoom.Floor();
    }

    private (CharacterLocomotion character, Ragdoll ragdoll, Rigidbody[] parts) Build()
    {
        var character = CreateCharacter("Enemy", false);
        // The parts are attached before activation, so they exist when the ability wakes and can
        // be found by it.
        character.SceneObject.SetActive(false);
        var parts = new Rigidbody[2];
        for (var i = 0; i < 2; i++)
        {
            var part = new SceneObject($"Part{i}");
            part.Transform.SetParent(character.Transform, false);
            // Places the parts at heights 0.6 and 1.2; with a radius of 0.2 the spheres neither
            // touch each other nor the floor at the start.
            part.Transform.LocalPosition = new Vector3(0, 0.6f + i * 0.6f, 0);
            part.AddComponent<SphereCollider>().Radius = 0.2f;
            parts[i] = part.AddComponent<Rigidbody>();
        }
        var ragdoll = character.AddAbility(new Ragdoll());
        character.SceneObject.SetActive(true);
        return (character, ragdoll, parts);
    }

    [Fact]
    public void Ragdoll_HandsThePartsToPhysicsWithTheForce_AndStoppingPutsThemBack()
    {
        var (character, ragdoll, parts) = Build();
        Host.Step();
        Assert.All(parts, p => Assert.True(p.IsKinematic));

        // Set before the start, which is when the ragdoll uses it; the push along +Z is what
        // carries the parts past 0.3 below.
        ragdoll.Force = new Vector3(0, 0, 4);
        Assert.True(ragdoll.StartAbility());
        Host.RunFor(0.5);

        Assert.All(parts, p => Assert.False(p.IsKinematic));
        Assert.All(parts, p => Assert.True(p.Transform.LocalPosition.Z > 0.3f));
        Assert.False(character.AllowPositionalInput);

        ragdoll.StopAbility();
        // No step runs after the stop, so the kinematic state, the local pose and the input
        // permission must be restored within the call itself.
        Assert.All(parts, p => Assert.True(p.IsKinematic));
        Assert.Equal(new Vector3(0, 0.6f, 0), parts[0].Transform.LocalPosition);
        Assert.True(character.AllowPositionalInput);
    }
}
