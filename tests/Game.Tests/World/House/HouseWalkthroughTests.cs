using Engine.Characters.Inventory;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.UI.Escape;
using Modules.Cinematics;
using Modules.Escape;
using Modules.TriggerZones;

namespace Game.Tests.World.House;

/// <summary>The way out of the house, played with the player's own input from the cell to the porch gate.</summary>
public class HouseWalkthroughTests : HouseFixture
{
    // Booted at the consent screen and entered by the main menu's Start. The puzzles alone: the enemy has tests of its
    // own in the house.
    public HouseWalkthroughTests() : base(fromConsent: true) => Enemy.SetActive(false);

    // The red signs over a locked door, on both of its faces.
    private static SceneObject[] LockedSigns(string door)
    {
        var t = SceneObject.Find(door)!.Transform;
        return [t.Find("Sign A")!.SceneObject, t.Find("Sign B")!.SceneObject];
    }

    // The materials of a door leaf's leaf and panels, each renderer's list joined: "Door Leaf + Locked Tint" while the
    // door is locked, its wood alone once unlocked at the door.
    private static string[] LeafMaterials(string door) =>
        SceneObject.Find(door)!.Transform.Find("Hinge")!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SceneObject.Name == "Leaf" || r.SceneObject.Name.StartsWith("Panel", StringComparison.Ordinal))
            .Select(r => string.Join(" + ", r.Materials.Select(m => m?.Name)))
            .ToArray();

    private static void AssertTinted(string door, bool tinted)
    {
        var lists = LeafMaterials(door);
        Assert.Equal(5, lists.Length);
        Assert.All(lists, l => Assert.Matches(tinted ? "^Door (Leaf|Panel) \\+ Locked Tint$" : "^Door (Leaf|Panel)$", l));
    }

    [Fact]
    public void ThePlayer_EscapesFromTheCellToTheGate_SolvingEachLockOnTheWay()
    {
        Assert.Empty(Problems);

        // the cell: the key, then the door that needs it in hand
        Walk((-1.3f, 2.7f));
        PickUp("Jail Key");
        Assert.Equal(1, Carried("Items/JailKey"));
        var cell = DoorNamed("Cell Door");
        var cellSigns = LockedSigns("Cell Door");
        Assert.All(cellSigns, sign => Assert.True(sign.ActiveSelf, "a locked door shows its red sign"));
        AssertTinted("Cell Door", true);
        Walk((-0.75f, 2f));
        UseDoor("Cell Door");
        Host.RunFor(1.2);
        Assert.False(cell.IsLocked);
        Assert.True(IsOpen(cell));
        Assert.All(cellSigns, sign => Assert.False(sign.ActiveSelf, "the unlocked cell door still shows its locked sign"));
        AssertTinted("Cell Door", false);
        Assert.Equal(0, Carried("Items/JailKey"));

        // the corridor: the shelf comes down as the player passes under it
        var board = SceneObject.Find("Shelf")!.Transform.Find("Board")!;
        var shelfHeight = board.Position.Y;
        Walk((0.5f, 2f), (1.5f, 2f), (1.5f, 4f), (1.5f, 6f), (1.5f, 9f));
        Host.RunFor(1);
        Assert.True(board.Position.Y < shelfHeight - 0.8f, $"the shelf board is still at {board.Position.Y}");

        // the boiler room's back door does not open from the landing
        var back = DoorNamed("Back Door");
        Walk((1.5f, 13f), (3.5f, 12.9f));
        UseDoor("Back Door");
        Host.RunFor(0.5);
        Assert.True(back.IsLocked);
        Assert.False(IsOpen(back));
        AssertTinted("Back Door", true);

        // the chain wants the saw
        var stairs = DoorNamed("Stairs Door");
        Walk((6.2f, 14f));
        UseDoor("Stairs Door");
        Host.RunFor(0.5);
        Assert.True(stairs.IsLocked);
        AssertTinted("Stairs Door", true);

        // the boiler room: saw and plug, then out by the back door from inside
        Walk((1.5f, 13f), (1.2f, 8f));
        UseDoor("Boiler Door");
        Host.RunFor(1.2);
        Assert.True(IsOpen(DoorNamed("Boiler Door")));
        Walk((3f, 8f), (3.2f, 7.5f));
        PickUp("Saw");
        Walk((6.3f, 7.6f));
        PickUp("Plug");
        Walk((3.5f, 11.2f));
        UseDoor("Back Door");
        Host.RunFor(1.2);
        Assert.False(back.IsLocked);
        Assert.True(IsOpen(back));
        AssertTinted("Back Door", false);

        // the fuse box takes the plug and lights the stairs
        // (Find sees active objects only)
        Assert.Null(SceneObject.Find("Stair Lamp Low"));
        Walk((3.5f, 13.1f), (6.2f, 13.1f));
        Use("Fuse Box");
        Host.RunFor(0.5);
        Assert.False(Holder("Fuse Box").IsLocked);
        Assert.True(SceneObject.Find("Stair Lamp Low")?.ActiveInHierarchy);
        Assert.Equal(0, Carried("Items/Plug"));

        // the saw cuts the chain; the door opens once the chain has dropped
        var chain = SceneObject.Find("Stairs Door")!.Transform.Find("Lock")!.Find("Chain")!.SceneObject;
        Walk((6.2f, 14f));
        UseDoor("Stairs Door");
        Host.RunFor(2.8);
        Assert.False(stairs.IsLocked);
        Assert.False(chain.ActiveSelf);
        Assert.True(IsOpen(stairs));
        AssertTinted("Stairs Door", false);

        // the corridor's closet takes the player in and lets them out again
        Walk((3.5f, 13.1f), (1.5f, 13f), (1.45f, 11f));
        Hide("Closet");
        Interact();
        Assert.Null(Player.GetAbility<Modules.Abilities.SafeSpotHide>()!.CurrentSpot);
        Walk((1.45f, 13f), (6.2f, 14f));

        // up the stairs to the hall
        Walk((6.5f, 13.75f), (7.9f, 13.75f), (12.6f, 13.75f), (13.4f, 14f));
        Assert.InRange(Player.Transform.Position.Y, 2.9f, 3.2f);

        // hall -> kitchen -> study: the locker key and the lever
        Walk((15f, 10.9f));
        UseDoor("Kitchen Door");
        Host.RunFor(1.2);
        Walk((15f, 9f));
        TakeTheSafeCode();
        Walk((16.2f, 6f));
        Await(() => !IsOpen(DoorNamed("Kitchen Door")), "the kitchen door shutting itself", 6);
        UseDoor("Study Door");
        Host.RunFor(1.2);
        Walk((18f, 6f), (20.6f, 6.4f));
        PickUp("Locker Key");
        Walk((19.3f, 3.85f));
        Hide("Study Wardrobe");
        Interact();
        var dining = DoorNamed("Dining Door");
        Assert.True(dining.IsLocked);
        Walk((20.6f, 7.7f), (22.2f, 7.7f));
        Use("Study Lever");
        Host.RunFor(0.5);
        Assert.False(dining.IsLocked);
        Walk((20.6f, 7.7f));
        OpenTheSafeAndTakeTheBook();

        // back through the kitchen to the dining room, its goblet and the skull candle
        Walk((20.6f, 4.2f), (18f, 6f), (16.2f, 6f), (15f, 9.1f));
        UseDoor("Kitchen Door");
        Host.RunFor(1.2);
        Walk((15f, 11f), (14f, 16.2f), (10f, 17.1f));
        UseDoor("Dining Door");
        Host.RunFor(1.2);
        Assert.True(IsOpen(dining));
        Assert.Null(SceneObject.Find("Dining Shutters"));
        Assert.NotNull(SceneObject.Find("Dining Moonlight"));
        Walk((10f, 19.3f));
        // the first step in slams the shutters: the moonlight is gone
        Assert.NotNull(SceneObject.Find("Dining Shutters"));
        Assert.Null(SceneObject.Find("Dining Moonlight"));
        Walk((11.25f, 19.6f));
        PickUp("Goblet");
        TakeTheSkullCandle();

        // the front door is held shut until the altar has the goblet, the book and the candle
        var front = DoorNamed("Front Door");
        Assert.True(Holder("Front Door").IsLocked);
        AssertTinted("Front Door", true);

        Walk((16.2f, 21f));
        UseDoor("Chapel Door");
        Host.RunFor(1.2);
        Walk((18f, 21f), (20.8f, 21f));
        ServeTheAltar();

        // the front door with the locker key, then the gate
        Walk((18f, 21f), (16.2f, 21f), (16.2f, 19.4f), (10f, 19.3f), (10f, 17f), (14f, 16.2f), (16.2f, 14f));
        UseDoor("Front Door");
        Host.RunFor(1.5);
        Assert.False(Holder("Front Door").IsLocked);
        Assert.True(IsOpen(front));
        Assert.All(LockedSigns("Front Door"), sign => Assert.False(sign.ActiveSelf, "the open front door still shows its locked sign"));
        AssertTinted("Front Door", false);
        Walk((18.5f, 14f), (21.2f, 14f));
        var gate = SceneObject.Find("Gate")!.GetComponent<GameFinisherInteractable>()!;
        Use("Gate", 0.9f);
        Host.RunFor(0.5);
        Assert.True(gate.IsFinishing);
        // the escape plays the final cinematic, then the ending card
        Assert.Contains(SceneObject.FindObjectsOfType<CinematicBase>(), c => c._id == "Final" && c.IsPlaying);
        Host.RunFor(13.2);
        Assert.Contains(SceneObject.FindObjectsOfType<CardCinematic>(), c => c._id == "Level1Exit" && c.IsPlaying);
        var record = Scope.Resolve<EscapeRecordHolder>().Current;
        Assert.Equal(1, record.escapes);
        Assert.Equal(0, record.lastDeaths);
        Assert.InRange(record.lastSeconds, 30f, 600f);
        var summary = Assert.Single(SceneObject.FindObjectsOfType<EscapeSummaryLabel>(), l => l._kind == EscapeSummaryKind.LastEscape);
        Assert.Contains(EscapeRecordHolder.FormatTime(record.lastSeconds), summary.Text);
        Assert.True(!Problems.Any(), string.Join("\n", Problems));
    }
}
