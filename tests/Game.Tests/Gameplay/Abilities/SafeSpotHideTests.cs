/*
 * Tests an ability that hides the player in a safe spot, moving them to its inside point on start
 * and its outside point on stop. The constructor builds a player with the hide and a height
 * change, plus a controller camera, and lets the world run for half a second. Tests hand a spot's
 * collider straight to OnTriggerEnter, which must come before StartAbility, then check position,
 * refusals and the camera link.
 */
using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Physics;
using Modules.Abilities;
using Modules.TriggerZones;

namespace Game.Tests.Gameplay.Abilities;

public class SafeSpotHideTests : PlayerFixture
{
    /// <summary>
    /// Manual start and stop leave both to the test's own calls, and trigger detection lets the
    /// collider come in through OnTriggerEnter.
    /// </summary>
    private readonly SafeSpotHide _hide = new() { ObjectDetection = ObjectDetectionMode.Trigger, StartType = AbilityStartType.Manual, StopType = AbilityStopType.Manual };
    private readonly SceneObject _player;
    private readonly CameraController _camera;

    public SafeSpotHideTests()
    {
        _player = BuildPlayer(_hide, new HeightChange());
        _camera = new SceneObject("Player Camera").AddComponent<CameraController>();
        _camera.Character = _player;
        Provider();
        Host.RunFor(0.5);
    }

    /// <summary>
    /// Builds a spot at x = 4 with the inside point at its centre and the outside point 1.5 to the
    /// left, at 4 - 1.5 = 2.5. Without points the two fields stay unset, which is the case that
    /// must be refused.
    /// </summary>
    private BoxCollider Spot(bool withPoints)
    {
        var spot = new SceneObject("Wardrobe");
        spot.Transform.Position = new Vector3(4, 0, 0);
        var collider = spot.AddComponent<BoxCollider>();
        var inside = new SceneObject("Inside");
        inside.Transform.SetParent(spot.Transform, false);
        var outside = new SceneObject("Outside");
        outside.Transform.SetParent(spot.Transform, false);
        outside.Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
        Make<SafeSpotInteractable>("Wardrobe", s =>
        {
            if (!withPoints) return;
            // The fields are set by name, so renaming them in the interactable breaks these tests
            // at run time, not at compile time.
            SetField(s, "_positionInside", inside.Transform);
            SetField(s, "_positionOutside", outside.Transform);
        }, obj: spot);
        return collider;
    }

    [Fact]
    public void ASpotWithoutItsTwoPoints_IsRefused_WithALineNamingIt()
    {
        _hide.OnTriggerEnter(Spot(withPoints: false));

        Assert.False(_hide.StartAbility());
        Assert.Single(Errors, e => e.Contains("'Wardrobe'") && e.Contains("inside or outside point"));
    }

    [Fact]
    public void HidingWhileCrouched_EndsTheCrouch_AndLeavingUsesTheOutsidePoint()
    {
        var crouch = _player.GetComponent<Engine.Characters.CharacterLocomotion>()!.GetAbility<HeightChange>()!;
        Assert.True(crouch.StartAbility());
        _hide.OnTriggerEnter(Spot(withPoints: true));

        Assert.True(_hide.StartAbility());
        // Starting to hide must end the crouch by itself; the test never stops it.
        Assert.False(crouch.IsActive);
        Assert.Equal(new Vector3(4, 0, 0), _player.Transform.Position);
        // A stop right after the start is refused, and 0.2 s later it is accepted.
        Assert.False(_hide.StopAbility());
        Host.RunFor(0.2);
        Assert.True(_hide.StopAbility());
        Assert.Equal(new Vector3(2.5f, 0, 0), _player.Transform.Position);
        Assert.Null(_hide.CurrentSpot);
    }

    [Fact]
    public void ALookSourceThatIsNoCameraController_EndsTheHideAtOnce()
    {
        _hide.OnTriggerEnter(Spot(withPoints: true));
        Assert.True(_hide.StartAbility());
        Assert.Same(_camera, _hide.CameraController);

        // Disabling the controller takes it away as the look source, and the hide must end within
        // this assignment, with no stop call or step.
        _camera.Enabled = false;

        Assert.False(_hide.IsActive);
        Assert.Null(_hide.CameraController);
    }

    [Fact]
    public void WhileHiding_NoThrowStarts()
    {
        _hide.OnTriggerEnter(Spot(withPoints: true));
        Assert.True(_hide.StartAbility());
        // A throw is recognised by its IThrowAbility interface, so a bare fake is enough, while an
        // ordinary ability such as HeightChange is let through.
        Assert.True(_hide.ShouldBlockAbilityStart(new FakeThrow()));
        Assert.False(_hide.ShouldBlockAbilityStart(new HeightChange()));
    }

    private sealed class FakeThrow : ItemAbility, IThrowAbility;
}
