/*
 * Moves a character among real box colliders: falling, walls, steps, slopes and a low ceiling. The
 * constructor installs EngineCharacterPhysics in the static CharacterPhysics.Current and lays a
 * floor at height 0; tests then add their obstacle, set the "Move" input where walking is needed,
 * and run the host. Input Y walks along +z and input X along +x, so final positions can be
 * compared directly with the faces of the boxes.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Casting;
using Engine.Core;

namespace Engine.Tests.Characters;

public sealed class LocomotionCollisionTests : CharacterFixture
{
    public LocomotionCollisionTests()
    {
        CharacterPhysics.Current = new EngineCharacterPhysics();
        PhysicsRoom.Floor();
    }

    [Fact]
    public void Gravity_PullsTheCharacterDownOntoTheFloor()
    {
        var character = CreatePlayer();
        character.Transform.Position = new Vector3(0, 3, 0);

        // Checked while still in the air, so the later grounded result must come from landing and
        // not from the starting state.
        Host.RunFor(0.3);
        Assert.False(character.Grounded);
        Assert.True(character.Transform.Position.Y < 3f);
        Host.RunFor(1.5);

        Assert.True(character.Grounded);
        Assert.Equal(0f, character.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void AWall_StopsTheWalk_AndADiagonalWalkSlidesAlongIt()
    {
        PhysicsRoom.Box("Wall", new Vector3(0, 1.5f, 3.5f), new Vector3(20, 3, 1));
        var character = CreatePlayer();
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(3);

        // The wall's face is at z = 3; the capsule stops one radius before it.
        Assert.Equal(3f - character.Radius, character.Transform.Position.Z, 0.05f);
        Assert.True(character.CollidedSideways);

        // Normalising keeps the diagonal input at length 1. The wall blocks the z part, so x has
        // to grow while z stays at the face.
        Input.SetVector("Move", Vector2.Normalize(new Vector2(1, 1)));
        var x = character.Transform.Position.X;
        Host.RunFor(1);
        Assert.True(character.Transform.Position.X > x + 1f);
        Assert.True(character.Transform.Position.Z < 3f - character.Radius + 0.05f);
    }

    /// <summary>
    /// The two heights lie on either side of the character's step limit.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Steps_UpToTheStepHeight_AreClimbed(float stepHeight, bool climbed)
    {
        // Centred at half its height, the box rests on the floor with its top at stepHeight. Its
        // depth of 4 around z = 4 puts the front face at z = 2, so a blocked character stays below
        // 2 and a climbing one passes 2.5.
        PhysicsRoom.Box("Step", new Vector3(0, stepHeight / 2f, 4f), new Vector3(6, stepHeight, 4));
        var character = CreatePlayer();
        Host.Step(5);
        Input.SetVector("Move", new Vector2(0, 1));

        Host.RunFor(2.5);

        if (climbed)
        {
            Assert.Equal(stepHeight, character.Transform.Position.Y, 0.03f);
            Assert.True(character.Transform.Position.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, character.Transform.Position.Y, 0.03f);
            Assert.True(character.Transform.Position.Z < 2f);
        }
    }

    [Fact]
    public void AWalkableSlope_IsWalkedUp_AndHoldsTheCharacterWhenItStops()
    {
        // A 20 degree ramp rising along +z, its foot near z = 1.
        var angle = 20f;
        var length = 8f;
        // Height of the ramp's midpoint: sin 20° times half of 8 is about 1.37. The centre is then
        // lowered by half the thickness times cos 20°, about 0.47, so that the top surface, not
        // the middle of the box, meets the floor at the foot.
        var rise = MathF.Sin(angle * MathUtil.Deg2Rad) * length / 2f;
        PhysicsRoom.Box("Ramp", new Vector3(0, rise - 0.5f * MathF.Cos(angle * MathUtil.Deg2Rad), 1f + MathF.Cos(angle * MathUtil.Deg2Rad) * length / 2f),
            new Vector3(4, 1, length), MathUtil.Euler(-angle, 0, 0));
        var character = CreatePlayer();
        Host.Step(5);
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(2);
        Assert.True(character.Transform.Position.Y > 0.5f);
        Assert.True(character.Grounded);

        Input.SetVector("Move", Vector2.Zero);
        // One second lets the character come to rest; the position is then compared two seconds
        // later to show that it does not creep down the ramp.
        Host.RunFor(1);
        var resting = character.Transform.Position;
        Host.RunFor(2);
        Assert.Equal(resting.Y, character.Transform.Position.Y, 2);
        Assert.Equal(resting.Z, character.Transform.Position.Z, 2);
    }

    [Fact]
    public void ASteepSlope_ActsAsAWall()
    {
        // Tilted by 60 degrees, the surface leaves the floor near z = 3.4 and rises well above 2,
        // so staying under 0.4 means the character was held at its foot.
        PhysicsRoom.Box("Cliff", new Vector3(0, 0, 4f), new Vector3(4, 1, 6), MathUtil.Euler(-60, 0, 0));
        var character = CreatePlayer();
        Host.Step(5);
        Input.SetVector("Move", new Vector2(0, 1));

        Host.RunFor(3);

        Assert.True(character.Transform.Position.Y < 0.4f);
    }

    [Fact]
    public void CrouchingUnderALowCeiling_CannotStandUpUntilThereIsRoom()
    {
        // The underside is at 1.5 - 0.1 = 1.4, and the box reaches only 2 units from the origin on
        // x and z, so z = 6 is clear of it.
        PhysicsRoom.Box("Ceiling", new Vector3(0, 1.5f, 0), new Vector3(4, 0.2f, 4));
        var crouch = new Engine.Characters.Abilities.HeightChange();
        var character = CreatePlayer(crouch);
        // Crouching begins before the first step, so the character is already lowered when the
        // host runs under the ceiling.
        crouch.StartAbility();
        Host.Step(3);

        Assert.False(crouch.StopAbility());
        character.SetPosition(new Vector3(0, 0, 6));
        Host.Step();
        Assert.True(crouch.StopAbility());
    }
}
