using System.Numerics;
using Engine.Core;
using Game.UI.Escape;
using Modules.Abilities;
using Modules.Cinematics;
using Modules.Escape;
using Modules.TriggerZones;

namespace Game.Tests.World.House;

/// <summary>
/// The way out of the house as a new player plays it, with the enemy hunting: booted at the consent screen, into the
/// house by the main menu's Start, then with the player's own input from the cell to the ending card. The player waits
/// the enemy out, lures it away, hides from it and stuns it with vases; each puzzle's state is checked on the way.
/// </summary>
public class HouseEscapePastTheEnemyTests : HouseFixture
{
    public HouseEscapePastTheEnemyTests() : base(fromConsent: true)
    {
    }

    [Fact]
    public void ThePlayer_EscapesPastTheEnemy_FromTheCellToTheEndingCard()
    {
        Assert.Empty(Problems);
        Play(Escape);
    }

    private void Escape()
    {
        var deaths = Scope.Resolve<Modules.Catch.DeathHandler>();

        // the cell: the key, then the door that needs it in hand
        Walk((-1.3f, 2.7f));
        PickUp("Jail Key");
        Walk((-0.75f, 2f));
        UseDoor("Cell Door");
        Host.RunFor(1.2);
        Assert.False(DoorNamed("Cell Door").IsLocked);
        Assert.Equal(0, Carried("Items/JailKey"));

        // the corridor: the shelf comes down as the player passes under it
        var board = SceneObject.Find("Shelf")!.Transform.Find("Board")!;
        var shelfHeight = board.Position.Y;
        Walk((0.5f, 2f), (1.5f, 2f), (1.5f, 4f), (1.5f, 6f), (1.5f, 9f));
        Host.RunFor(1);
        Assert.True(board.Position.Y < shelfHeight - 0.8f, $"the shelf board is still at {board.Position.Y}");

        // the boiler room's back door does not open from the landing, the chain wants the saw
        var back = DoorNamed("Back Door");
        Walk((1.5f, 13f), (3.5f, 12.9f));
        UseDoor("Back Door");
        Host.RunFor(0.5);
        Assert.True(back.IsLocked);
        var stairs = DoorNamed("Stairs Door");
        Walk((6.2f, 14f));
        UseDoor("Stairs Door");
        Host.RunFor(0.5);
        Assert.True(stairs.IsLocked);

        // the boiler room: saw and plug, then out by the back door from inside
        Walk((1.5f, 13f), (1.2f, 8f));
        OpenIfShut("Boiler Door");
        Walk((3f, 8f), (3.2f, 7.5f));
        PickUp("Saw");
        Walk((6.3f, 7.6f));
        PickUp("Plug");
        Walk((3.5f, 11.2f));
        UseDoor("Back Door");
        Host.RunFor(1.2);
        Assert.False(back.IsLocked);
        Assert.True(IsOpen(back));

        // the fuse box takes the plug and lights the stairs
        Walk((3.5f, 13.1f), (6.2f, 13.1f));
        Use("Fuse Box");
        Host.RunFor(0.5);
        Assert.False(Holder("Fuse Box").IsLocked);
        Assert.True(SceneObject.Find("Stair Lamp Low")?.ActiveInHierarchy);

        // the saw cuts the chain once the enemy upstairs has lost interest in the steps below
        var chain = SceneObject.Find("Stairs Door")!.Transform.Find("Lock")!.Find("Chain")!.SceneObject;
        Sneak("the landing", (6.2f, 14f));
        UseDoor("Stairs Door");
        Host.RunFor(2.8);
        Assert.False(stairs.IsLocked);
        Assert.False(chain.ActiveSelf);
        Assert.True(IsOpen(stairs));

        // the creaking boards call the enemy down; the player lets it pass from the corridor's closet and slips out and
        // up the stairs while it walks on to the boards. Should it turn back upstairs before it has passed the closet,
        // the player steps on the boards again once it is back on its round.
        bool Passed() => EnemyAt.Y < 1f && EnemyAt.Z < 5.8f && EnemyIs("Investigating");
        bool BackOnItsRound() => EnemyAt.Y > 2.5f && !EnemyIs("Investigating") && !EnemyIs("Alerted");
        Walk((1.5f, 13f));
        for (var lure = 1; ; lure++)
        {
            Walk((1.5f, 6.5f), (1.5f, 4.2f));
            Walk((1.5f, 6.5f), (1.45f, 11f));
            Hide("Closet");
            Await(() => Passed() || BackOnItsRound(), "the enemy coming down to the creaking boards", 60);
            var passed = Passed();
            Interact();
            Assert.Null(Player.GetAbility<SafeSpotHide>()!.CurrentSpot);
            if (passed) break;
            Assert.True(lure < 3, "the enemy never came down past the closet to the creaking boards");
        }
        Walk((1.45f, 13f), (6.2f, 14f), (6.5f, 13.75f), (7.9f, 13.75f), (12.6f, 13.75f), (13.4f, 14f), (15f, 10.9f));
        Assert.InRange(Player.Transform.Position.Y, 2.9f, 3.2f);

        // the kitchen: the safe's code on the wall by the study door; the kitchen door shuts itself behind the player
        OpenIfShut("Kitchen Door");
        Walk((15f, 9f));
        TakeTheSafeCode();
        Walk((16.2f, 6f));
        Await(() => !IsOpen(DoorNamed("Kitchen Door")), "the kitchen door shutting itself", 6);
        OpenIfShut("Study Door");

        // the study: the board in front of the desk creaks and brings the enemy; a vase from the desk stuns it (before the
        // locker key is in hand: nobody throws a key away)
        Walk((18f, 6f), (20.6f, 5.1f));
        PickUp("Vase 4");
        Walk((20.6f, 6.4f), (22.2f, 7.7f));
        // should the creak not reach the enemy, the player steps on the board again (it creaks again after its cool-down)
        for (var i = 0; i < 3 && !Wait(() => EnemyAt.X > 17.4f || EnemyIs("Investigating"), "the enemy hearing the desk's board", 30); i++)
            Walk((20.6f, 6.4f), (22.2f, 7.7f));
        // (a hard throw: should it have seen the player it comes running, and a softer vase misses it)
        StunWithAVase("the enemy coming into the study", () => EnemyAt.X > 17.4f, charge: 45);
        Walk((20.6f, 6.4f));
        PickUp("Locker Key");

        // while it is down: the lever frees the dining room, the code opens the safe; then into the wardrobe before the
        // enemy gets up, and out once it has given up and left the study
        var dining = DoorNamed("Dining Door");
        Assert.True(dining.IsLocked);
        Walk((22.2f, 7.7f));
        Use("Study Lever");
        Host.RunFor(0.5);
        Assert.False(dining.IsLocked);
        Walk((20.6f, 7.7f));
        OpenTheSafeAndTakeTheBook();
        Walk((20.6f, 4.2f), (19.3f, 3.85f));
        Hide("Study Wardrobe");
        Assert.True(Stunned, "the enemy got up before the player was hidden");
        Await(() => !Stunned, "the enemy getting up", 20);
        Await(() => !EnemyIs("Alerted") && !EnemyIs("Investigating") && EnemyAt.X < 16.5f && Vector3.Distance(EnemyAt, Player.Transform.Position) > 9f,
            "the enemy leaving the study", 120);
        Interact();
        Assert.Null(Player.GetAbility<SafeSpotHide>()!.CurrentSpot);

        // the study is off the enemy's round: the player waits there until it walks out of the kitchen into the hall,
        // then fetches a vase from the kitchen table and hides in the pantry
        Crouch(true);
        Walk((18.2f, 6.3f));
        OpenIfShut("Study Door");
        Crouch(false);
        Await(() => EnemyAt.Z > 12f && !EnemyIs("Alerted") && !EnemyIs("Investigating"), "the enemy walking on into the hall", 120);
        Walk((16.2f, 6f), (12.4f, 7.3f), (11.6f, 6.9f));
        PickUp("Vase 2");
        Assert.Equal(1, Carried("Items/Vase"));
        Walk((12.4f, 7.3f), (13.4f, 6.2f), (15.55f, 3.1f));
        Hide("Pantry");

        // when it next walks into the kitchen and on toward its far end, its back to the pantry, the player steps out
        // and the vase stuns it; while it is down the player crosses the kitchen and the hall to the dining room
        Await(() => EnemyAt.Z < 9.2f && EnemyAt.X < 14.6f && Enemy.Transform.Forward.X < -0.5f, "the enemy walking into the kitchen", 120);
        Interact();
        Assert.Null(Player.GetAbility<SafeSpotHide>()!.CurrentSpot);
        StunWithAVase("the enemy walking through the kitchen", () => true, 8f, charge: 45);
        Walk((15.6f, 6f), (15f, 9.1f));
        OpenIfShut("Kitchen Door");
        Walk((15f, 11f), (14f, 16.2f), (10f, 17.1f));
        UseDoor("Dining Door");
        Host.RunFor(1.2);
        Assert.True(IsOpen(dining));
        Walk((10f, 19.3f));
        // the first step in slams the shutters
        Assert.NotNull(SceneObject.Find("Dining Shutters"));
        Assert.Null(SceneObject.Find("Dining Moonlight"));
        UseDoorLeaf("Dining Door");
        Host.RunFor(1.2);
        Assert.False(IsOpen(dining));
        // the hall's round passes just behind the dining room's wall: crouched steps are not heard through it
        // (clear of the chairs: climbing one is as loud as running)
        Crouch(true);
        Walk((11.25f, 18.9f), (11.25f, 19.6f));
        PickUp("Goblet");
        Walk((11.25f, 18.9f), (15.8f, 18.9f));
        TakeTheSkullCandle();
        // a vase from the same sideboard, in hand for the way out
        PickUp("Vase 5");

        // the front door is held shut until the altar has the goblet, the book and the candle
        var front = DoorNamed("Front Door");
        Assert.True(Holder("Front Door").IsLocked);
        Walk((16.2f, 21f));
        OpenIfShut("Chapel Door");
        Walk((18f, 21f), (20.8f, 21f));
        ServeTheAltar();

        // back to the dining room's door; out when the enemy is in the kitchen (or stunned by the last vase when it
        // comes for the player)
        Walk((18f, 21f), (16.2f, 21f), (16.2f, 18.9f), (10f, 18.9f));
        Crouch(false);
        Await(() => EnemyAt.Z < 9.5f || EnemyIs("Alerted") || EnemyIs("Investigating"), "the enemy walking into the kitchen again", 120);
        OpenIfShut("Dining Door");
        if (EnemyIs("Alerted") || EnemyIs("Investigating"))
            StunWithAVase("the enemy coming for the player", () => true);
        Walk((10f, 17f), (14f, 16.2f), (16.2f, 14f));
        UseDoor("Front Door");
        Host.RunFor(1.5);
        Assert.False(Holder("Front Door").IsLocked);
        Assert.True(IsOpen(front));
        Walk((18.5f, 14f), (21.2f, 14f));
        var gate = SceneObject.Find("Gate")!.GetComponent<GameFinisherInteractable>()!;
        Use("Gate", 0.9f);
        Host.RunFor(0.5);
        Assert.True(gate.IsFinishing);
        Assert.True(Host.RunUntil(() => SceneObject.FindObjectsOfType<CardCinematic>().Any(c => c._id == "Level1Exit" && c.IsPlaying), 60 * 20),
            "the ending card never showed");
        var record = Scope.Resolve<EscapeRecordHolder>().Current;
        Assert.Equal(1, record.escapes);
        Assert.Equal(0, record.lastDeaths);
        Assert.Equal(Modules.Catch.DeathHandler.DefaultMaxDeathCount, deaths.DeathsLeft);
        var summary = Assert.Single(SceneObject.FindObjectsOfType<EscapeSummaryLabel>(), l => l._kind == EscapeSummaryKind.LastEscape);
        Assert.Contains(EscapeRecordHolder.FormatTime(record.lastSeconds), summary.Text);
        Assert.True(!Problems.Any(), string.Join("\n", Problems));
    }
}
