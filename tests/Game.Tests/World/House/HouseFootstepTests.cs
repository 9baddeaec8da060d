/*
 * Walks a crouching player along a row of dining chairs and collects the hearing zone of each
 * footstep noise the noise manager reports. Every zone must be 0, but that counts only if the
 * player really rose onto a seat, so the greatest height reached is tracked and checked first.
 */
using System.Numerics;
using Engine.Core;
using Modules.Noise;

namespace Game.Tests.World.House;

/// <summary>How loud the player's steps are in the house's furniture.</summary>
public sealed class HouseFootstepTests : HouseFixture
{
    public HouseFootstepTests() => Enemy.SetActive(false);

    [Fact]
    public void CrouchingAlongTheDiningChairs_StaysQuiet_ThoughThePlayerClimbsOverTheirSeats()
    {
        // Along z 19.5 the player's capsule catches the seats of the chairs south of the dining table and climbs them.
        Player.SetPositionAndRotation(new Vector3(9.3f, 3f, 19.5f), Quaternion.Identity);
        Host.Step(5);
        var zones = new List<int>();
        var highest = 0f;
        SceneObject.FindObjectOfType<NoiseManager>()!.NoiseRecorded += n =>
        {
            if (n is CharacterFootEffectsWrapper) zones.Add(n.HearingZone);
        };
        Input.Press("Crouch");
        Host.Step(2);
        Input.Release("Crouch");
        Host.Step(6);
        Assert.True(Player.GetAbility<Engine.Characters.Abilities.HeightChange>()!.IsActive, "the player crouches");
        // The cap of 600 rounds ends the loop if the player gets stuck before x 14.5.
        for (var i = 0; i < 600 && Player.Transform.Position.X < 14.5f; i++)
        {
            Face(new Vector3(20f, Player.Transform.Position.Y, 19.5f), 0f);
            Input.SetVector("Move", new Vector2(0, 1));
            highest = MathF.Max(highest, Player.Transform.Position.Y);
        }
        Input.SetVector("Move", Vector2.Zero);

        // The walk starts at height 3, so more than 3.1 means a climb.
        Assert.True(highest > 3.1f, $"the walk never climbed a seat (highest {highest})");
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.Equal(0, z));
    }
}
