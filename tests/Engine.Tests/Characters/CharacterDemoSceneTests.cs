/*
 * Loads the CharacterDemo scene into a headless engine and checks it by stepping the loop while a
 * scripted source supplies the player's input. The constructor installs the content, loads the
 * scene, points the player at that source and lets the character settle, so each test begins from
 * the same state. Press holds an action for some steps, Face sets the yaw, and WalkTo calls Face
 * on each pass while pushing Move forward. Physics and spawner are held in static Current
 * properties, so disposal sets both again.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Characters.Input;
using Engine.Characters.Interaction;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Characters.Movement;
using Engine.Characters.Spawning;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests.Characters;

/// <summary>The test room from content/scenes/CharacterDemo.json, played headless through scripted input.</summary>
public sealed class CharacterDemoSceneTests : CharacterFixture
{
    private readonly CharacterLocomotion _player;
    private readonly CharacterInventoryBridge _bridge;

    public CharacterDemoSceneTests()
    {
        // The base constructor has already installed the empty physics, so this assignment must
        // come after it for the player to collide with the scene's floor and step.
        Engine.Characters.Casting.CharacterPhysics.Current = new Engine.Characters.Casting.EngineCharacterPhysics();
        var content = new ContentLibrary(ContentLibrary.Locate()!);
        content.Install(Host.Loop);
        ObjectSpawner.Current = new SceneTemplateSpawner(content);
        Assert.NotNull(Host.Scenes.LoadScene("CharacterDemo"));
        Host.Step(2);
        // A warning or worse during loading or the first two steps fails here, before a test body
        // runs, so a scene that loads with complaints fails the whole class.
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= LogLevel.Warning);
        var player = SceneObject.Find("Player")!;
        // From here on the scripted source drives the player; the ten steps below let the
        // character settle before a test reads its state.
        player.GetComponent<CharacterPlayerInput>()!.Source = Input;
        _player = player.GetComponent<CharacterLocomotion>()!;
        _bridge = player.GetComponent<CharacterInventoryBridge>()!;
        Host.Step(10);
    }

    public override void Dispose()
    {
        ObjectSpawner.Current = new CodeTemplateSpawner();
        base.Dispose();
    }

    /// <summary>
    /// Holds the action for the given number of steps, then runs one more step so the release is
    /// seen too. A default tap therefore takes two steps, and frames: 30 takes 31.
    /// </summary>
    private void Press(string action, int frames = 1)
    {
        Input.Press(action);
        Host.Step(frames);
        Input.Release(action);
        Host.Step();
    }

    /// <summary>Turns the player to face a point (yaw only) through the look input.</summary>
    private void Face(Vector3 point)
    {
        var to = point - _player.Transform.Position;
        // X comes before Z because yaw 0 faces +Z: a point straight along +X gives Atan2(1, 0),
        // which is 90 degrees.
        var yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        _player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        Host.Step();
    }

    /// <summary>
    /// Walks until the flat distance is at most stopAt, giving up after 600 steps without failing,
    /// so callers must check the outcome themselves. Move is set after Face has stepped, so the
    /// push acts from the next step on.
    /// </summary>
    private void WalkTo(Vector3 point, float stopAt = 0.9f)
    {
        for (var i = 0; i < 600; i++)
        {
            var to = point - _player.Transform.Position;
            // Height is dropped so that a target above or below the player's origin can still come
            // within stopAt.
            to.Y = 0;
            if (to.Length() <= stopAt) break;
            Face(point);
            Input.SetVector("Move", new Vector2(0, 1));
        }
        Input.SetVector("Move", Vector2.Zero);
        // The player is given a second to come to rest, so it can end nearer to the point than
        // stopAt.
        Host.RunFor(1);
    }

    [Fact]
    public void ThePlayer_StandsOnTheFloor_WithItsCameraAttached()
    {
        Assert.True(_player.Grounded);
        Assert.Equal(0f, _player.Transform.Position.Y, 0.05f);
        Assert.IsType<CameraController>(_player.LookSource);
    }

    [Fact]
    public void WalkingRunningAndCrouching_ChangeHowFarThePlayerGets()
    {
        float Walk(string? hold)
        {
            _player.SetPosition(new Vector3(-4, 0, -1));
            _player.SetRotation(Quaternion.Identity);
            if (hold is not null) Input.Press(hold);
            Input.SetVector("Move", new Vector2(0, 1));
            Host.RunFor(1.2);
            Input.SetVector("Move", Vector2.Zero);
            if (hold is not null) Input.Release(hold);
            // The run starts at Z = -1 facing +Z, so adding 1 turns the position into the distance
            // covered. It is read before the slow-down below can add to it.
            var z = _player.Transform.Position.Z + 1;
            // Crouch toggles, so releasing it is not enough; a second press stands the player up
            // again.
            if (hold == "Crouch") Press("Crouch");
            Host.RunFor(1);
            return z;
        }

        var walk = Walk(null);
        var run = Walk("Run");
        var crouch = Walk("Crouch");

        // The run and crouch limits are relative to the measured walk: a walk of 2.5 needs a run
        // above 4 and a crouch below 1.75.
        Assert.InRange(walk, 2f, 3f);
        Assert.True(run > walk * 1.6f);
        Assert.True(crouch < walk * 0.7f);
    }

    [Fact]
    public void ThePlayer_WalksUpTheStep()
    {
        _player.SetPosition(new Vector3(2, 0, 0));
        WalkTo(new Vector3(6, 0, 0), 0.5f);

        Assert.Equal(0.25f, _player.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void PickUpDropAndThrow_TheVase()
    {
        var vase = SceneObject.Find("Vase")!;
        WalkTo(vase.Transform.Position, 1.2f);
        Face(vase.Transform.Position);
        var camera = SceneObject.Find("Player Camera")!.GetComponent<CameraController>()!;
        // Positive pitch looks down, which puts the vase in view of the interaction.
        camera.GetViewType<FirstPersonViewType>()!.SetPitch(35f);
        Host.Step();

        Press("Interact");
        Host.RunFor(0.3);
        var item = _bridge.GetActiveItem(0);
        Assert.NotNull(item);
        Assert.Equal("Vase", item!.Name);
        Assert.False(vase.ActiveSelf);

        // A tap drops it at the player's feet; picking it up again works the same way.
        Press("Throw");
        Host.RunFor(1.5);
        Assert.Null(_bridge.GetActiveItem(0));
        // Single also proves that the drop left exactly one active pickup holding items, neither
        // none nor a duplicate.
        var dropped = SceneObject.FindObjectsOfType<ItemPickup>().Single(p => p.SceneObject.ActiveInHierarchy && p.Items.Count > 0);
        Assert.True((dropped.Transform.Position - _player.Transform.Position).Length() < 1.5f);
        Assert.True(dropped.TryDoPickup(_player.SceneObject));
        Assert.NotNull(_bridge.GetActiveItem(0));

        // A long press throws it along the view.
        camera.GetViewType<FirstPersonViewType>()!.SetPitch(0f);
        var from = _player.Transform.Position;
        // Thirty held steps make this a throw instead of a drop. The distance of more than 3
        // asserted below cannot be met by a drop, which lands within 1.5.
        Press("Throw", frames: 30);
        Host.RunFor(2);
        Assert.Null(_bridge.GetActiveItem(0));
        var thrown = SceneObject.FindObjectsOfType<ItemPickup>().Single(p => p.SceneObject.ActiveInHierarchy && p.Items.Count > 0);
        Assert.True((thrown.Transform.Position - from).Length() > 3f);
        Assert.False(thrown.GetComponent<TrajectoryObject>()!.InFlight);
    }

    [Fact]
    public void Interacting_WithTheSwitch_TogglesTheLamp()
    {
        var target = SceneObject.Find("Lamp Switch")!;
        var lamp = target.GetComponent<ToggleActiveTarget>()!.Target!;
        Assert.False(lamp.ActiveSelf);
        WalkTo(target.Transform.Position, 1.4f);
        var camera = SceneObject.Find("Player Camera")!.GetComponent<CameraController>()!;
        Face(target.Transform.Position);
        var eye = camera.LookPosition(false);
        var flat = target.Transform.Position - eye;
        flat.Y = 0;
        // The pitch is the angle below the horizon from eye to switch: a switch 0.5 lower and 1
        // away gives Atan2(0.5, 1), about 26.6 degrees.
        camera.GetViewType<FirstPersonViewType>()!.SetPitch(MathF.Atan2(eye.Y - target.Transform.Position.Y, flat.Length()) * MathUtil.Rad2Deg);
        Host.Step();

        Press("Interact");
        Host.RunFor(0.5);

        Assert.True(lamp.ActiveSelf);
        // The count shows that one press toggled once; three toggles would also have left the lamp
        // on.
        Assert.Equal(1, target.GetComponent<ToggleActiveTarget>()!.Interactions);
    }

    [Fact]
    public void TheWalker_PatrolsItsPath()
    {
        var walker = SceneObject.Find("Walker")!;
        var patrol = walker.GetComponent<PatrolPath>()!;
        var locomotion = walker.GetComponent<CharacterLocomotion>()!;
        var sawMoving = false;

        // The loop ends at the third arrival or after 1200 steps, so a stuck walker fails the
        // assertion instead of hanging the test.
        for (var i = 0; i < 60 * 20 && patrol.Arrivals < 3; i++)
        {
            Host.Step();
            // Movement is collected over the whole run because the walker may be standing still
            // when the loop ends.
            sawMoving |= locomotion.Moving;
        }

        Assert.True(patrol.Arrivals >= 3);
        Assert.True(sawMoving);
        Assert.True(locomotion.Grounded);
    }
}
