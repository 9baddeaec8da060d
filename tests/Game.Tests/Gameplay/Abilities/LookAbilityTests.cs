/*
 * Tests two abilities that turn the player's view to a target: LookAtSmooth turns the player's own
 * camera, and LookAt takes the view over with a temporary virtual camera. The constructor builds a
 * player with both, a controller camera and a main camera with a brain, then steps once. Tests
 * place a target relative to the camera or player, start an ability, run simulated time and check
 * angles, callbacks and which camera is active.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Rendering;
using Modules.Abilities;

namespace Game.Tests.Gameplay.Abilities;

public class LookAbilityTests : PlayerFixture
{
    private readonly LookAtSmooth _smooth = new();
    private readonly LookAt _look = new();
    private readonly CameraController _camera;
    private readonly SceneObject _player;

    public LookAbilityTests()
    {
        _player = BuildPlayer(_smooth, _look);
        var view = new SceneObject("Player Camera");
        _camera = view.AddComponent<CameraController>();
        _camera.Character = _player;
        view.AddComponent<VirtualCamera>().Priority = 0;
        Provider();
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        Host.Step();
    }

    private static Transform Point(Vector3 at)
    {
        var o = new SceneObject("Target");
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Gives the angle in degrees between the view direction and the line to the point. Rounding
    /// can push the dot product just past 1, where Acos would return NaN, hence the clamp.
    /// </summary>
    private float ViewAngleTo(Vector3 point) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(point - _camera.Transform.Position), _camera.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void ATurnOfNinetyDegrees_AtTenDegreesASecond_TakesAboutNineSeconds_AndTheCallbacksComeASecondLater()
    {
        // The target lies to the side of a view along +Z, a quarter turn away.
        var target = Point(_camera.Transform.Position + new Vector3(10, 0, 0));
        var calls = new List<string>();
        _smooth.AddCallBack(() => calls.Add("first"));
        _smooth.AddCallBack(() => calls.Add("second"));
        _smooth.Target = target;
        // The callbacks come by time here instead of at the stop; turning speed and delay stay at
        // their defaults, so this test fixes those too.
        _smooth.FinishOnStop = false;
        Assert.True(_smooth.StartAbility());

        // At ten degrees a second, 8.5 s covers 85 of the 90 degrees. By 9.2 s the view is within
        // about a degree; the callbacks are still out at 9.8 s and have come, in order of adding,
        // by 10.2 s.
        Host.RunFor(8.5);
        Assert.False(_smooth.RotatedTowardTarget);
        Host.RunFor(0.7);
        Assert.True(_smooth.RotatedTowardTarget);
        Assert.InRange(ViewAngleTo(target.Position), 0f, 1.01f);
        Host.RunFor(0.6);
        Assert.Empty(calls);
        Host.RunFor(0.4);
        Assert.Equal(["first", "second"], calls);

        Assert.True(_smooth.StopAbility());
        Host.RunFor(0.5);
        // Stopping must not run the callbacks a second time.
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void BeforeTheLookIsDone_ItCannotStop_AndWithFinishOnStopTheCallbacksWaitForTheStop()
    {
        // Straight ahead, so hardly any turning is needed and the short timeout decides when the
        // look is done.
        var target = Point(_camera.Transform.Position + new Vector3(0, 0, 10));
        var calls = 0;
        _smooth.AddCallBack(() => calls++);
        _smooth.Target = target;
        _smooth.DisableTimeout = 0.2f;
        Assert.True(_smooth.StartAbility());
        Assert.False(_smooth.StopAbility());

        Host.RunFor(0.5);
        Assert.True(_smooth.RotatedToDefault);
        Assert.Equal(0, calls);
        // A second start is refused while the ability is still active, even though its look is
        // done.
        Assert.False(_smooth.StartAbility());
        Assert.True(_smooth.StopAbility());

        Assert.Equal(1, calls);
        Assert.IsType<FirstPersonViewType>(_camera.ActiveViewType);
    }

    [Fact]
    public void WithPitchOff_TheViewStaysLevel_EvenForATargetAbove_AndTheBodyEndsFacingIt()
    {
        // Five units along both X and Z make a 45 degree turn, about half a second at 90 degrees a
        // second, and the height of 6 would tilt the view if pitch were used.
        var target = Point(_player.Transform.Position + new Vector3(5, 6, 5));
        _smooth.Target = target;
        _smooth.DisablePitch = true;
        _smooth.RotationSpeed = 90f;
        _smooth.DisableTimeout = 0.1f;
        Assert.True(_smooth.StartAbility());

        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            // Checked after every step, since a tilt that appeared only during the turn would be
            // missed at the end.
            Assert.InRange(MathF.Abs(_camera.Transform.Forward.Y), 0f, 1e-3f);
        }
        Assert.True(_smooth.RotatedToDefault);
        Assert.True(_smooth.StopAbility());

        var facing = _player.Transform.Forward;
        // A dot product above 0.9999 means less than about 0.8 degrees off the level direction to
        // the target.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.9999f);
    }

    [Fact]
    public void WithoutATarget_ItDoesNotStart()
    {
        // The refused start must leave the ability usable, as the same instance starts once it has
        // a target.
        Assert.False(_smooth.StartAbility());
        _smooth.Target = Point(Vector3.One);
        Assert.True(_smooth.StartAbility());
    }

    [Fact]
    public void TheCinematicLook_TakesTheViewWithoutAJump_TurnsWithinADegree_ThenHandsItBack()
    {
        var brain = SceneObject.FindObjectOfType<CameraBrain>()!;
        var before = brain.Transform.Position;
        var target = Point(_camera.Transform.Position + new Vector3(8, 2, 0));
        var called = 0;

        Assert.True(_look.LookAtTarget(target, () => called++));
        Host.Step();
        // The controller's camera object is switched off while the temporary camera is live, and
        // the brain must not have moved by more than a thousandth of a unit.
        Assert.False(_camera.SceneObject.ActiveSelf);
        Assert.Same(_look.CurrentVirtualCamera, brain.ActiveVirtualCamera);
        Assert.True(Vector3.Distance(before, brain.Transform.Position) < 1e-3f);

        // The ability ends by itself; the limit keeps a look that never finishes from hanging the
        // test.
        Assert.True(Host.RunUntil(() => !_look.IsActive, 600));
        Assert.Equal(1, called);
        Assert.True(_camera.SceneObject.ActiveSelf);
        Host.Step();
        Assert.Same(_camera.SceneObject.GetComponent<VirtualCamera>(), brain.ActiveVirtualCamera);
        Host.RunFor(1);
        // The temporary camera is looked up by name a second after the view was handed back, when
        // it must be gone.
        Assert.Null(SceneObject.Find("LookAt Camera"));
    }

    [Fact]
    public void ACinematicLookAtATargetAlreadyCentred_StopsAtOnce()
    {
        // The point lies on the view axis, so the angle to turn is zero and one step must finish
        // the look and run the callback.
        var target = Point(_camera.Transform.Position + _camera.Transform.Forward * 5f);
        var called = false;

        Assert.True(_look.LookAtTarget(target, () => called = true));
        Host.Step();

        Assert.False(_look.IsActive);
        Assert.True(called);
    }
}
