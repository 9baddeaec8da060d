using System.Numerics;
using Engine.Core;
using Engine.Input;
using Modules.Abilities;
using Modules.Player;

namespace Game.Tests.World.House;

/// <summary>The house's warp points for testers: "goto-ROOM" script actions that put the player in each room.</summary>
public class HouseWarpPointTests : HouseFixture
{
    private static readonly string[] RoomNames = ["cell", "corridor", "boiler", "landing", "stairs", "hall", "kitchen", "dining", "study", "chapel", "porch"];

    public HouseWarpPointTests() => Enemy.SetActive(false);

    [Fact]
    public void EveryRoomIsOffered_AndThePlayerStandsOnItsFloorFacingIntoIt()
    {
        var points = SceneObject.FindObjectsOfType<PlayerWarpPoint>().ToDictionary(p => p._pointName);
        Assert.Equal(RoomNames.Order(), points.Keys.Order());
        foreach (var room in RoomNames)
        {
            // Nothing solid (furniture, a wall, a door leaf) where the player's body stands, above a step's height.
            var at = points[room].Transform;
            var hits = new Engine.Physics.Collider[16];
            var n = Engine.Physics.Physics.OverlapCapsuleNonAlloc(at.Position + new Vector3(0, 0.5f, 0), at.Position + new Vector3(0, 1.6f, 0), 0.25f,
                hits, queryTriggerInteraction: Engine.Physics.QueryTriggerInteraction.Ignore);
            var inTheWay = hits.Take(n).Where(c => !c.Transform.IsChildOf(Player.Transform)).Select(c => c.SceneObject.Name).ToList();
            Assert.True(inTheWay.Count == 0, $"{room}: the point is inside {string.Join(", ", inTheWay)}");

            Assert.True(ScriptActions.TryRun($"goto-{room}"), $"goto-{room} is offered");
            Host.RunFor(1.0);
            // Over a hole or a step the player would fall or be lifted; pushed by something, it would move aside.
            var p = Player.Transform.Position;
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(at.Position.X, at.Position.Z)) < 0.2f, $"{room}: the player was pushed to {p}");
            Assert.True(MathF.Abs(p.Y - at.Position.Y) < 0.1f, $"{room}: the player stands at height {p.Y}, not on the floor at {at.Position.Y}");
            Assert.True(Vector3.Dot(Player.Transform.Forward, at.Forward) > 0.99f, $"{room}: the player does not face the point's way");
        }
        Assert.Empty(Problems);
    }

    [Fact]
    public void AHiddenPlayer_ComesOutOfTheHideSpot_AndIsPutInTheRoom()
    {
        Assert.True(ScriptActions.TryRun("goto-corridor"));
        WalkTo(new Vector3(1.3f, 0, 11));
        Hide("Closet");

        Assert.True(ScriptActions.TryRun("goto-kitchen"));
        Host.RunFor(1.0);
        Assert.Null(Player.GetAbility<SafeSpotHide>()!.CurrentSpot);
        var p = Player.Transform.Position;
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(16.2f, 9.3f)) < 0.2f && MathF.Abs(p.Y - 3f) < 0.1f, $"the player is at {p}, not in the kitchen");
        Assert.Empty(Problems);
    }
}
