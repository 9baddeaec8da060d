/*
 * Sends a player who has picked nothing up to the safe and to three altar places, uses each, and
 * compares the last message shown with the expected text. Each case warps to its room again, so it
 * does not depend on where the one before left the player.
 */
using Engine.Core;
using Engine.Input;
using Modules.Doors;
using Modules.Lockers;

namespace Game.Tests.World.House;

/// <summary>What the study's safe and the chapel's altar tell a player who comes without what they want.</summary>
public class HouseSafeAndAltarTests : HouseFixture
{
    public HouseSafeAndAltarTests() => Enemy.SetActive(false);

    [Fact]
    public void WithoutTheirItems_TheSafeAndEachAltarPlace_SayWhatIsMissing_AndStayLocked()
    {
        var cases = new (string Room, (float X, float Z) Stand, string Target, float Up, string Message)[]
        {
            ("study", (21.6f, 3.6f), "Safe", 1.0f, "Required: Safe code"),
            ("chapel", (20.8f, 21f), "Altar Place", 0f, "The goblet is missing"),
            ("chapel", (20.8f, 21f), "Altar Book Place", 0f, "Required: Holy book"),
            ("chapel", (20.8f, 21f), "Altar Candle Place", 0f, "Required: Skull candle"),
        };
        foreach (var (room, stand, target, up, message) in cases)
        {
            Assert.True(ScriptActions.TryRun($"goto-{room}"));
            Host.RunFor(0.3);
            // The study takes a waypoint at (20.6, 4.2) before the safe; the chapel's stand is
            // walked to directly.
            Walk(room == "study" ? [(20.6f, 4.2f), stand] : [stand]);
            // Only messages past this count belong to the current case; without it, an earlier
            // message could pass for a new one.
            var before = Windows.Messages.Count();
            Use(target, up);
            Host.RunFor(0.5);
            var shown = Windows.Messages.Skip(before).ToList();
            Assert.True(shown.Count > 0 && shown[^1] == message, $"{target}: shown [{string.Join(" | ", shown)}], not \"{message}\" last");
            Assert.True(Holder(target).IsLocked, $"{target} stayed locked");
        }
        Assert.False(IsOpen(SceneObject.Find("Safe")!.GetComponent<Door>()!));
        Assert.True(Holder("Front Door").Lockers.OfType<PersistentLocker>().Any(), "the front door is still held by the altar");
        Assert.Empty(Problems);
    }
}
