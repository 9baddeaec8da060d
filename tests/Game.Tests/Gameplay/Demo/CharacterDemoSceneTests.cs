/*
 * Drives the demo room's player through input and host frames, then judges movement, item
 * handling, a switch and a patrolling walker by where things end up. Press taps or holds an
 * action, while FaceYaw and WalkNear aim and move the player. Input stays set until it is released
 * or zeroed, so the helpers clear what they set before returning. The room itself is loaded by
 * DemoRoomFixture, and the constructor fails a test at once if loading reported problems.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Cameras;
using Engine.Characters.Interaction;
using Engine.Characters.Items;
using Engine.Characters.Movement;
using Engine.Core;
using Game.Tests.World.Demo;

namespace Game.Tests.Gameplay.Demo;

/// <summary>The character controller's test room, content/scenes/CharacterDemo.json, with the game's player, played headless through scripted input.</summary>
public sealed class CharacterDemoSceneTests : DemoRoomFixture
{
    public CharacterDemoSceneTests() : base("CharacterDemo")
    {
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Holds the action for the given number of frames, then steps once more so that the release is
    /// processed too. The length matters for Throw, where one frame drops the item and 30 frames
    /// throw it.
    /// </summary>
    private void Press(string action, int frames = 1)
    {
        Input.Press(action);
        Host.Step(frames);
        Input.Release(action);
        Host.Step();
    }

    /// <summary>Turns the player to face a point (yaw only).</summary>
    private void FaceYaw(Vector3 point)
    {
        var to = point - Player.Transform.Position;
        // X comes first because a yaw of 0 faces +Z: a point straight along +X gives Atan2(1, 0),
        // which is 90 degrees.
        var yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        Player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        Host.Step();
    }

    /// <summary>
    /// Walks towards the point, aiming afresh on each pass, until the flat distance is at most
    /// stopAt. FaceYaw supplies the frame that moves the player, using the Move value set on the
    /// pass before. The loop ends after 600 passes even if the point was not reached, so the
    /// caller's checks must notice that. The final second lets the player come to rest.
    /// </summary>
    private void WalkNear(Vector3 point, float stopAt = 0.9f)
    {
        for (var i = 0; i < 600; i++)
        {
            var to = point - Player.Transform.Position;
            to.Y = 0;
            if (to.Length() <= stopAt) break;
            FaceYaw(point);
            Input.SetVector("Move", new Vector2(0, 1));
        }
        Input.SetVector("Move", Vector2.Zero);
        Host.RunFor(1);
    }

    [Fact]
    public void ThePlayer_StandsOnTheFloor_WithItsCameraAttached()
    {
        Assert.True(Player.Grounded);
        Assert.Equal(0f, Player.Transform.Position.Y, 0.05f);
        Assert.IsType<CameraController>(Player.LookSource);
    }

    [Fact]
    public void WalkingRunningAndCrouching_ChangeHowFarThePlayerGets()
    {
        // Walks from the same spot for 1.2 s and returns the distance covered along Z. The start
        // is at z = -1, hence the + 1: ending at z = 1.5 gives 2.5.
        float Walk(string? hold)
        {
            Player.SetPosition(new Vector3(-4, 0, -1));
            Player.SetRotation(Quaternion.Identity);
            if (hold is not null) Input.Press(hold);
            Input.SetVector("Move", new Vector2(0, 1));
            Host.RunFor(1.2);
            Input.SetVector("Move", Vector2.Zero);
            if (hold is not null) Input.Release(hold);
            var z = Player.Transform.Position.Z + 1;
            // Crouch is a toggle, so a second press is needed to stand the player up again; the
            // distance has already been read by then.
            if (hold == "Crouch") Press("Crouch");
            Host.RunFor(1);
            return z;
        }

        var walk = Walk(null);
        var run = Walk("Run");
        var crouch = Walk("Crouch");

        Assert.InRange(walk, 2f, 3f);
        Assert.True(run > walk * 1.6f);
        Assert.True(crouch < walk * 0.7f);
    }

    [Fact]
    public void ThePlayer_WalksUpTheStep()
    {
        Player.SetPosition(new Vector3(2, 0, 0));
        // WalkNear ignores height, so a target at y = 0 still works although the player ends up
        // 0.25 higher, on top of the step.
        WalkNear(new Vector3(6, 0, 0), 0.5f);

        Assert.Equal(0.25f, Player.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void PickUpDropAndThrow_TheVase()
    {
        var vase = SceneObject.Find("Vase")!;
        WalkNear(vase.Transform.Position, 1.2f);
        FaceYaw(vase.Transform.Position);
        var camera = SceneObject.Find("Player Camera")!.GetComponent<CameraController>()!;
        // Positive pitch looks down, which brings the vase into view from close by.
        camera.GetViewType<FirstPersonViewType>()!.SetPitch(35f);
        Host.Step();

        Press("Interact");
        Host.RunFor(0.3);
        var item = Bridge.GetActiveItem(0);
        Assert.NotNull(item);
        Assert.Equal("Vase", item!.Name);
        Assert.False(vase.ActiveSelf);

        // A tap drops it at the player's feet; picking it up again works the same way.
        Press("Throw");
        Host.RunFor(1.5);
        Assert.Null(Bridge.GetActiveItem(0));
        // The active and non-empty filter skips the picked-up vase, which was switched off, and
        // Single fails if the drop left more than one live pickup.
        var dropped = SceneObject.FindObjectsOfType<ItemPickup>().Single(p => p.SceneObject.ActiveInHierarchy && p.Items.Count > 0);
        Assert.True((dropped.Transform.Position - Player.Transform.Position).Length() < 1.5f);
        Assert.True(dropped.TryDoPickup(Player.SceneObject));
        Assert.NotNull(Bridge.GetActiveItem(0));

        // A long press throws it along the view.
        camera.GetViewType<FirstPersonViewType>()!.SetPitch(0f);
        var from = Player.Transform.Position;
        Press("Throw", frames: 30);
        Host.RunFor(2);
        Assert.Null(Bridge.GetActiveItem(0));
        var thrown = SceneObject.FindObjectsOfType<ItemPickup>().Single(p => p.SceneObject.ActiveInHierarchy && p.Items.Count > 0);
        Assert.True((thrown.Transform.Position - from).Length() > 3f);
        // After two seconds the throw must have ended, so the distance above is measured to where
        // the vase came to rest.
        Assert.False(thrown.GetComponent<TrajectoryObject>()!.InFlight);
    }

    [Fact]
    public void Interacting_WithTheSwitch_TogglesTheLamp()
    {
        var target = SceneObject.Find("Lamp Switch")!;
        var lamp = target.GetComponent<ToggleActiveTarget>()!.Target!;
        Assert.False(lamp.ActiveSelf);
        WalkNear(target.Transform.Position, 1.4f);
        var camera = SceneObject.Find("Player Camera")!.GetComponent<CameraController>()!;
        FaceYaw(target.Transform.Position);
        var eye = camera.LookPosition(false);
        var flat = target.Transform.Position - eye;
        flat.Y = 0;
        // The downward angle comes from the height difference over the flat distance. An eye at
        // 1.6 and a target at 1.1, 1.4 away, would give atan(0.5 / 1.4), about 20 degrees.
        camera.GetViewType<FirstPersonViewType>()!.SetPitch(MathF.Atan2(eye.Y - target.Transform.Position.Y, flat.Length()) * MathUtil.Rad2Deg);
        Host.Step();

        Press("Interact");
        Host.RunFor(0.5);

        Assert.True(lamp.ActiveSelf);
        // Exactly one interaction shows that a single press was not counted twice, which would
        // have switched the lamp back off.
        Assert.Equal(1, target.GetComponent<ToggleActiveTarget>()!.Interactions);
    }

    [Fact]
    public void TheWalker_PatrolsItsPath()
    {
        var walker = SceneObject.Find("Walker")!;
        var patrol = walker.GetComponent<PatrolPath>()!;
        var locomotion = walker.GetComponent<CharacterLocomotion>()!;
        var sawMoving = false;

        // Runs until the third arrival or for at most 1200 frames, so a stuck walker fails the
        // check below and does not hang the test.
        for (var i = 0; i < 60 * 20 && patrol.Arrivals < 3; i++)
        {
            Host.Step();
            // Movement is gathered over all the frames because the walker may be standing still on
            // the last one.
            sawMoving |= locomotion.Moving;
        }

        Assert.True(patrol.Arrivals >= 3);
        Assert.True(sawMoving);
        Assert.True(locomotion.Grounded);
    }
}
