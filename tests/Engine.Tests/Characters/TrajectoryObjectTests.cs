/*
 * Throws a vase built in code through a simulated room and checks the outcome after the host has
 * run a set span of simulated time. The constructor installs the physics backend and lays a floor
 * before a test body runs, so collisions work from the first step. Thrown places the object, and
 * Initialize or AddForce then starts the flight.
 */
using System.Numerics;
using Engine.Characters.Casting;
using Engine.Characters.Items;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Characters;

public sealed class TrajectoryObjectTests : CharacterFixture
{
    public TrajectoryObjectTests()
    {
        CharacterPhysics.Current = new EngineCharacterPhysics();
        PhysicsRoom.Floor();
    }

    private static TrajectoryObject Thrown(Vector3 at)
    {
        var obj = new SceneObject("Vase");
        obj.Transform.Position = at;
        return obj.AddComponent<TrajectoryObject>();
    }

    [Fact]
    public void AThrow_FliesUnderGravity_ReportsTheWallItHits_BouncesAndComesToRest()
    {
        PhysicsRoom.Box("Wall", new Vector3(0, 2, 5.5f), new Vector3(10, 4, 1));
        var vase = Thrown(new Vector3(0, 1.5f, 0));
        var hits = new List<CastHit?>();
        vase.Collided += (_, hit) => hits.Add(hit);
        var settled = false;
        vase.Settled += _ => settled = true;

        vase.Initialize(new Vector3(0, 2, 8), new Vector3(0, 90, 0), owner: null);
        // The wall's near face is at z = 5 (5.5 less half of 1). At 8 units a second that takes
        // about 0.63 s without drag, so 0.8 s covers the first bounce and little more.
        Host.RunFor(0.8);
        var hitWall = Assert.Single(hits);
        Assert.Equal(-1f, hitWall!.Value.Normal.Z, 2);
        Assert.True(vase.Velocity.Z < 0);
        Assert.True(vase.Transform.Position.Z < 5f);

        Host.RunFor(4);
        Assert.True(settled);
        Assert.False(vase.InFlight);
        Assert.InRange(vase.Transform.Position.Y, 0f, 0.2f);
    }

    [Fact]
    public void AddForce_IsOneFixedStepOfForceOverTheMass()
    {
        var vase = Thrown(new Vector3(0, 5, 0));
        vase.Mass = 0.5f;
        vase.Gravity = Vector3.Zero;
        vase.Drag = 0f;

        vase.AddForce(new Vector3(200, 0, 0));

        Assert.True(vase.InFlight);
        // Velocity gains force × step / mass; with a step of 0.02 s that would be 200 × 0.02 / 0.5
        // = 8. Gravity and drag are zeroed so that nothing else changes it.
        Assert.Equal(200f * Time.FixedDeltaTime / 0.5f, vase.Velocity.X, 3);
    }

    [Fact]
    public void TheOwner_IsNeverHit()
    {
        var thrower = new SceneObject("Thrower");
        thrower.Transform.Position = new Vector3(0, 1, 1);
        thrower.AddComponent<CapsuleCollider>();
        var vase = Thrown(new Vector3(0, 1, 0));
        var hit = false;
        vase.Collided += (_, h) => hit |= h?.Object == thrower;

        vase.Initialize(new Vector3(0, 0, 10), Vector3.Zero, thrower);
        Host.RunFor(0.3);

        Assert.False(hit);
        // The thrower stands at z = 1 in the path, so passing z = 2 proves the vase went through
        // it and did not merely stop short.
        Assert.True(vase.Transform.Position.Z > 2f);
    }
}
