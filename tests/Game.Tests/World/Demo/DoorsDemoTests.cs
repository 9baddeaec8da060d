/*
 * Plays through the doors scene as the player: swinging, self-closing, locked and sliding doors,
 * then triggers, the hide spot, portal culling and the exit. Most steps go through the inherited
 * walking and interacting helpers, which spend game time, so the waits written here come on top of
 * theirs. Doors lie one after another along Z, and tests open the nearer ones by code when only a
 * later part of the corridor matters. WalkTo asserts its own arrival, so a walk can itself be the
 * check.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Core;
using Modules.Doors;

namespace Game.Tests.World.Demo;

public class DoorsDemoTests : DoorsDemoFixture
{
    [Fact]
    public void TheCorridor_Opens_WithEveryDoorClosed_AndNothingReported()
    {
        Assert.Empty(Problems);
        foreach (var name in new[] { "Door1", "Door2", "Door3", "Door4", "Door5" })
        {
            Assert.Equal("Closed", StateOf(DoorNamed(name)));
        }
        Assert.True(DoorNamed("Door4").IsLocked);
        // One more than the five doors named above, so the manager also holds a door that the loop
        // does not check.
        Assert.Equal(6, Scope.Resolve<DoorsManager>().Doors.Count);
    }

    [Fact]
    public void ThePlayer_OpensTheSwingDoor_AndWalksThrough()
    {
        UseDoor("Door1");
        var door = DoorNamed("Door1");
        // UseDoor returns 0.4 s after the key press, when the leaf is still moving.
        Assert.Equal("Opening", StateOf(door));
        Host.RunFor(1.2);
        Assert.Equal("Opened", StateOf(door));

        // This walk is the proof that the doorway is clear: WalkTo fails if the player gets stuck.
        WalkTo(new Vector3(0, 0, 8));
    }

    [Fact]
    public void TheDoubleSidedDoor_OpensAwayFromThePlayer_FromEitherSide()
    {
        var door = DoorNamed("Door2");
        var leaf = door.Parts[0];
        WalkTo(new Vector3(0, 0, 4.8f));
        UseDoor("Door1");
        Host.RunFor(1.2);

        UseDoor("Door2");
        Host.RunFor(1.2);
        // 270 is a quarter turn in the negative direction; from the other side the leaf must end
        // at 90, the opposite quarter turn.
        Assert.Equal(270f, MathUtil.Wrap(leaf.Transform.LocalEulerAngles.Y), 1);
        WalkTo(new Vector3(0.5f, 0, 13.5f));
        // Shut by code once the player is through, so that the next interaction opens the door
        // again, this time from the far side.
        door.Close();
        Host.RunFor(1.2);
        UseDoor("Door2", side: 1.2f);
        Host.RunFor(1.2);

        Assert.Equal("Opened", StateOf(door));
        Assert.Equal(90f, MathUtil.Wrap(leaf.Transform.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void TheSelfClosingDoor_ShutsThreeSecondsAfterOpening()
    {
        var door = DoorNamed("Door3");
        door.OpenInstant();
        var opened = Time.GameTime;

        Assert.True(Host.RunUntil(() => StateOf(door) == "Closing", 400));
        // The change is only seen at whole frames of 0.02 s, so the three seconds get a little
        // room on both sides.
        Assert.InRange(Time.GameTime - opened, 2.95f, 3.1f);
        Assert.True(Host.RunUntil(() => StateOf(door) == "Closed", 100));
    }

    [Fact]
    public void TheKeyDoor_StaysShutUntilTheKeyFromTheStandIsCarried_ThenOpens()
    {
        var door = DoorNamed("Door4");
        // Door3 is left out because it shuts itself three seconds after opening and could be
        // closed again before the player arrives. It is opened by hand on the way instead.
        foreach (var d in new[] { "Door1", "Door2" }) DoorNamed(d).OpenInstant();
        UseDoor("Door3");
        UseDoor("Door4");
        Assert.Equal("Closed", StateOf(door));
        Assert.True(door.IsLocked);

        var key = SceneObject.Find("Brass Key")!;
        WalkTo(new Vector3(-0.4f, 0, 21f));
        LookAt(key.Transform.Position);
        Interact();
        // A picked-up key is deactivated, not destroyed, so the reference can still be asked.
        Assert.False(key.ActiveSelf);
        // The same attempt as before; only the carried key differs.
        UseDoor("Door4");
        Host.RunFor(1.2);

        Assert.False(door.IsLocked);
        Assert.Equal("Opened", StateOf(door));
    }

    [Fact]
    public void TheSlidingPair_MovesBothPanelsApart_AndIsOpenOnlyWhenBothArrived()
    {
        var door = DoorNamed("Door5");
        Assert.Equal(2, door.Parts.Count);

        // Calls the door directly with the player as interactor, so no walk through the corridor
        // is needed.
        door.Interact(Player.SceneObject);
        Host.RunFor(0.6);
        // After 0.6 s the panels are still under way; by 1.4 s in total both have arrived, 0.84 to
        // either side.
        Assert.Equal("Opening", StateOf(door));
        Host.RunFor(0.8);

        Assert.Equal("Opened", StateOf(door));
        Assert.Equal(-0.84f, door.Parts[0].Transform.LocalPosition.X, 2);
        Assert.Equal(0.84f, door.Parts[1].Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void WalkingUnderTheShelf_DropsItsCrates_ThenFreesTheFuseBox_AndTheActivatorIsGoneFiveSecondsLater()
    {
        var fuse = SceneObject.Find("Fuse Box")!.GetComponent<Modules.TriggerZones.InteractableWrapper>()!;
        var crate = SceneObject.Find("Shelf")!.Transform.Find("Board")!.SceneObject;
        // Taken before the player sets off the trigger, as the fall is measured against it.
        var high = crate.Transform.Position.Y;
        var activator = SceneObject.Find("Shelf Trigger")!;
        Assert.False(fuse.Enabled);
        foreach (var d in new[] { "Door1", "Door2" }) DoorNamed(d).OpenInstant();

        WalkTo(new Vector3(0, 0, 13f));
        WalkTo(new Vector3(0.8f, 0, 15f));
        Host.RunFor(0.8);
        Assert.True(crate.Transform.Position.Y < high - 0.5f, "the crate fell");
        Assert.True(Host.RunUntil(() => fuse.Enabled, 100));
        // Covers the five seconds until the activator is removed, with 0.2 s to spare.
        Host.RunFor(5.2);

        Assert.True(activator.IsDestroyed);
    }

    [Fact]
    public void TheWritingOnTheWall_AppearsOnceThePlayerWalksPast()
    {
        var trigger = SceneObject.Find("Writing Trigger")!;
        var scrawl = trigger.GetComponent<Modules.TriggerZones.ObjectActivationTrigger>()!.targets[0].TargetObject!;
        Assert.False(scrawl.ActiveSelf);
        foreach (var d in new[] { "Door1", "Door2" }) DoorNamed(d).OpenInstant();
        UseDoor("Door3");
        // Unlocks by flag, which skips fetching the key; the lock itself is tested elsewhere in
        // this class.
        DoorNamed("Door4").IsLocked = false;
        DoorNamed("Door4").OpenInstant();

        WalkTo(new Vector3(0, 0, 28.5f));

        Assert.True(scrawl.ActiveSelf);
        Assert.False(trigger.ActiveSelf);
    }

    [Fact]
    public void AClosedDoor_HidesWhatLiesBehindIt_AndOpeningItShowsItAgain()
    {
        HeadlessPresentation.Install(Host.Loop);
        var render = Host.Loop.GetSystem<Engine.Rendering.RenderSystem>()!;
        // The view stays fixed from here on, so differences between the counts come from the door
        // alone.
        Face(new Vector3(0, 1.6f, 10), 0f);
        Host.Step();
        var hiddenWhileClosed = render.Frame.Stats.PortalCulled;

        DoorNamed("Door1").Open();
        Host.Step();
        var hiddenWhileOpening = render.Frame.Stats.PortalCulled;
        Host.RunFor(1.2);
        DoorNamed("Door1").Close();
        Host.RunFor(1.2);

        Assert.True(hiddenWhileClosed > 10, $"{hiddenWhileClosed} renderers hidden behind the closed door");
        Assert.True(hiddenWhileOpening < hiddenWhileClosed, $"{hiddenWhileOpening} hidden once it opens");
        // Once shut again, the door must hide exactly as many renderers as at the start.
        Assert.Equal(hiddenWhileClosed, render.Frame.Stats.PortalCulled);
    }

    [Fact]
    public void TheWayOut_AtTheEndOfTheCorridor_PlaysItsCard_ThenAsksForTheMainMenuBehindTheLoadingScene()
    {
        var exit = SceneObject.Find("Exit")!.GetComponent<Modules.TriggerZones.GameFinisherInteractable>()!;
        var controller = ProjectContext.Instance.Container.Resolve<VornGames.Scenes.ISceneController>();
        foreach (var d in new[] { "Door1", "Door2" }) DoorNamed(d).OpenInstant();
        UseDoor("Door3");
        DoorNamed("Door4").IsLocked = false;
        DoorNamed("Door4").OpenInstant();
        UseDoor("Door5");
        // With the 0.4 s inside UseDoor this makes 1.7 s, enough for the sliding panels to clear
        // the way.
        Host.RunFor(1.3);

        WalkTo(new Vector3(0, 0, 34.8f));
        LookAt(new Vector3(0, 1.2f, 36f));
        Interact();
        Assert.True(exit.IsFinishing);
        Host.RunFor(1);
        // One second in, the card must still be holding back the change of level.
        Assert.NotEqual("MainMenu", controller.CurrentLevelConfig?.LevelName);

        Assert.True(Host.RunUntil(() => controller.CurrentLevelConfig?.LevelName == "MainMenu", 600));
        Assert.Empty(Problems);
    }

    [Fact]
    public void TheWardrobe_IsAHideSpot_ThePlayerStepsIntoAndOutOf()
    {
        var spot = SceneObject.Find("Wardrobe")!.GetComponent<Modules.TriggerZones.SafeSpotInteractable>()!;
        var hide = Player.GetAbility<Modules.Abilities.SafeSpotHide>()!;
        UseDoor("Door1");
        Host.RunFor(1.2);
        WalkTo(new Vector3(0, 0, 9f));
        LookAt(new Vector3(-1.2f, 1.2f, 9f));

        Interact();
        Assert.Same(spot, hide.CurrentSpot);
        var inside = spot.PositionInside!.Position;
        // Height is zeroed on both sides, so only the place on the floor is compared.
        Assert.True(Vector3.Distance(inside with { Y = 0 }, Player.Transform.Position with { Y = 0 }) < 0.1f, $"the player stands at {Player.Transform.Position}, inside is {inside}");

        // The same key press leads out again, because the player is now in the spot.
        Interact();
        Assert.Null(hide.CurrentSpot);
        var outside = spot.PositionOutside!.Position;
        Assert.True(Vector3.Distance(outside with { Y = 0 }, Player.Transform.Position with { Y = 0 }) < 0.1f);
    }
}
