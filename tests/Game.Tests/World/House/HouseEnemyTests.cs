/*
 * Observes the enemy in two situations: left alone on its round, and after the player brings down
 * the corridor shelf. Both step the game and then judge the enemy by its position alone.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.World.House;

/// <summary>The enemy in the house: its round on the ground floor and its ear for the basement's noises.</summary>
public class HouseEnemyTests : HouseFixture
{
    [Fact]
    public void TheEnemy_WalksItsRoundThroughHallAndKitchen_OnTheGroundFloor()
    {
        Assert.Empty(Problems);
        var start = Enemy.Transform.Position;
        var inKitchen = false;
        var lowest = float.MaxValue;
        // Allows up to 30 seconds in half-second steps and stops at the first sample in the
        // kitchen, so the lowest height covers only the way there.
        for (var i = 0; i < 60 && !inKitchen; i++)
        {
            Host.RunFor(0.5);
            var at = Enemy.Transform.Position;
            lowest = MathF.Min(lowest, at.Y);
            inKitchen = at.Z < 9.5f;
        }

        Assert.True(inKitchen, $"the enemy never reached the kitchen; it is at {Enemy.Transform.Position} (started at {start})");
        Assert.InRange(lowest, 2.9f, 3.2f);
    }

    [Fact]
    public void TheFallingShelf_DrawsTheEnemyTowardTheBasement()
    {
        var shelf = new Vector3(1f, 0f, 6f);
        Host.RunFor(1);
        // Taken before the player moves, as the baseline for the comparison at the end.
        var before = Vector3.Distance(Enemy.Transform.Position, shelf);

        Walk((-1.3f, 2.7f));
        PickUp("Jail Key");
        Walk((-0.75f, 2f));
        UseDoor("Cell Door");
        // Gives the cell door time to swing open before the player walks through.
        Host.RunFor(1.2);
        Walk((0.5f, 2f), (1.5f, 2f), (1.5f, 6f), (1.5f, 7.5f));
        Host.RunFor(6);

        var after = Vector3.Distance(Enemy.Transform.Position, shelf);
        // Needs a clear approach of over 2 m: starting 12 m away, the enemy must end nearer than
        // 10 m.
        Assert.True(after < before - 2f, $"the enemy stayed away: {before:0.0} m before the noise, {after:0.0} m after ({Enemy.Transform.Position})");
    }
}
