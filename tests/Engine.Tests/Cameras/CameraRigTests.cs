/*
 * Checks how a CameraBrain chooses among virtual cameras and carries the real camera to the chosen
 * view, and how a virtual camera follows, aims and damps its turns. The constructor builds a main
 * camera with a brain, on frames of 0.1 s and with a Cut as default blend, so the view jumps
 * within one step unless a test sets another blend. Tests place virtual cameras with At, step the
 * host, and read the brain's active camera and the real camera's transform or field of view. Order
 * matters for blends: the first camera has to be live for a frame before the next one is added.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class CameraRigTests : HeadlessTest
{
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraRigTests() : base(0.1)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = obj.AddComponent<Camera>();
        _camera.FieldOfView = 70f;
        _brain = obj.AddComponent<CameraBrain>();
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
    }

    private static VirtualCamera At(string name, Vector3 position, int priority, float yaw = 0f)
    {
        var c = Make<VirtualCamera>(name, v => v.Priority = priority);
        c.Transform.SetPositionAndRotation(position, MathUtil.Euler(0, yaw, 0));
        return c;
    }

    [Fact]
    public void TheHighestLiveCamera_DrivesTheView_AndTheNextTakesOverWhenItGoes()
    {
        var low = At("Low", new Vector3(1, 0, 0), 0);
        var high = At("High", new Vector3(0, 5, 0), 10, 90f);
        // Middle is switched off, though its priority of 5 beats Low's; once High goes, the view
        // has to pass it over.
        At("Middle", new Vector3(2, 0, 0), 5).SceneObject.SetActive(false);

        Host.Step();
        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 5, 0), _camera.Transform.Position);
        Assert.True(Quaternion.Dot(MathUtil.Euler(0, 90, 0), _camera.Transform.Rotation) > 0.9999f);

        high.Enabled = false;
        Host.Step();
        Assert.Same(low, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), _camera.Transform.Position);
    }

    [Fact]
    public void OfEqualPriorities_TheCameraLiveLast_Wins()
    {
        At("First", Vector3.Zero, 3);
        var second = At("Second", Vector3.One, 3);
        Host.Step();
        // Both cameras have priority 3, so only the order in which they came alive decides.
        Assert.Same(second, _brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.15625f)]
    public void ABlend_MovesTheViewOverItsTime_WithItsEasing(CameraBlendStyle style, float weightAtAQuarter)
    {
        At("From", Vector3.Zero, 0);
        // This frame makes From the live view, so that there is something to blend from when To
        // appears.
        Host.Step();
        var to = At("To", new Vector3(0, 0, 8), 10);
        // The incoming camera's own BlendIn takes the place of the brain's default Cut, which
        // would have jumped.
        to.BlendIn = new CameraBlend(style, 0.4f);

        Host.Step();
        Assert.True(_brain.IsBlending);
        // One frame of 0.1 s is a quarter of the 0.4 s blend, so Z is 8 × 0.25 = 2 for Linear and
        // 8 × 0.15625 = 1.25 for EaseInOut, whose weight is 3t² − 2t³.
        Assert.Equal(8f * weightAtAQuarter, _camera.Transform.Position.Z, 3);
        // Two more frames reach 0.3 s, or three quarters; the fourth frame ends the blend and must
        // land exactly on To.
        Host.Step(2);
        Assert.Equal(8f * to.BlendIn.Weight(0.75f), _camera.Transform.Position.Z, 3);
        Host.Step();
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(0, 0, 8), _camera.Transform.Position);
    }

    [Fact]
    public void TurningBackInTheMiddleOfABlend_StartsFromWhereTheViewIs()
    {
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        var home = At("Home", Vector3.Zero, 0);
        Host.Step();
        var away = At("Away", new Vector3(10, 0, 0), 10);
        // Five frames are half of the one-second blend, which puts the view at X = 5.
        Host.Step(5);
        var midway = _camera.Transform.Position.X;
        Assert.Equal(5f, midway, 3);

        away.Enabled = false;
        Host.Step();

        Assert.Same(home, _brain.ActiveVirtualCamera);
        // The way back starts at the current 5, not at Away's 10. One frame covers a tenth of it,
        // giving 5 × 0.9 = 4.5, where a start from Away would give 9.
        Assert.Equal(midway * 0.9f, _camera.Transform.Position.X, 3);
    }

    [Fact]
    public void FollowAndLookAt_PlaceAndAimTheCamera_WithTheirOffsets()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var rig = At("Rig", Vector3.Zero, 1);
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(3, 0, 0);
        rig.Follow = body.Transform;
        rig.FollowOffset = new Vector3(0, 2, 0);
        rig.LookAt = target.Transform;
        rig.TrackedObjectOffset = new Vector3(0, 2, 0);

        Host.Step();

        Assert.Equal(new Vector3(3, 2, 0), _camera.Transform.Position);
        // The point aimed at is the target plus its offset, (0, 2, 10). Seen from (3, 2, 0) it
        // lies in the direction (-3, 0, 10), which is level because both offsets raise by 2.
        Assert.True(rig.AngleTo(new Vector3(0, 2, 10)) < 0.01f);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.Normalize(new Vector3(-3, 0, 10))) > 0.9999f);
    }

    [Fact]
    public void LookAtDamping_TurnsTheCameraGradually_UntilItAimsAtTheTarget()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var rig = At("Rig", Vector3.Zero, 1);
        rig.LookAtDamping = 0.3f;
        rig.LookAt = target.Transform;

        Host.Step();
        var first = rig.AngleTo(target.Transform.Position);
        // The rig starts out facing along Z with the target on X, 90 degrees aside. One damped
        // frame must close part of that angle, but far from all of it.
        Assert.InRange(first, 50f, 89f);
        Host.RunFor(2);

        Assert.True(rig.AngleTo(target.Transform.Position) < 1f);
    }

    [Fact]
    public void ATemporaryCamera_TakesTheViewAndOnReleaseHandsItBack()
    {
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.3f);
        var player = At("Player", new Vector3(0, 1.6f, 0), 0);
        Host.Step();
        var temporary = VirtualCamera.CreateTemporary("Look", new Vector3(0, 1.6f, 0), Quaternion.Identity, 10);
        temporary.FieldOfView = 40f;

        // Half a second outlasts the 0.3 s blend, so the field of view has settled at 40.
        Host.RunFor(0.5);
        Assert.Same(temporary, _brain.ActiveVirtualCamera);
        Assert.Equal(40f, _camera.FieldOfView, 3);

        temporary.Release();
        Host.Step();
        Assert.Same(player, _brain.ActiveVirtualCamera);
        // One frame after the release the view is still between 40 and 70, which shows that
        // handing back blends too instead of cutting.
        Assert.InRange(_camera.FieldOfView, 40.1f, 69.9f);
        Host.RunFor(0.5);
        Assert.Equal(70f, _camera.FieldOfView, 3);
        // Releasing also removes the camera's object, so its name is no longer found.
        Assert.Null(SceneObject.Find("Look"));
    }

    [Fact]
    public void ACameraMovedInLateUpdate_IsFollowedInTheSameFrame()
    {
        var eye = At("Eye", Vector3.Zero, 0);
        eye.SceneObject.AddComponent<MoveInLateUpdate>();

        Host.Step(3);

        Assert.Equal(eye.Transform.Position, _camera.Transform.Position);
        // The eye moves by 1 in each LateUpdate, so it stands at 3 after three frames. A brain
        // that read it before that move would still be at 2.
        Assert.Equal(3f, _camera.Transform.Position.X, 3);
    }

    [Fact]
    public void WithoutALiveCamera_TheViewStaysWhereItIs()
    {
        // There is no virtual camera here, so the brain must leave this hand-set position alone
        // and not reset it.
        _camera.Transform.Position = new Vector3(4, 4, 4);
        Host.Step(2);
        Assert.Null(_brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(4, 4, 4), _camera.Transform.Position);
    }

    private sealed class MoveInLateUpdate : Behaviour
    {
        protected override void LateUpdate() => Transform.Position += Vector3.UnitX;
    }

    /// <summary>
    /// Each row turns in yaw with at least one view tilted. Taking the shortest arc between two
    /// such rotations can roll the camera on the way, which is what these rows would expose.
    /// </summary>
    public static TheoryData<float, float, float, float> TiltedTurns => new()
    {
        // from pitch, from yaw, to pitch, to yaw (degrees; positive pitch looks down)
        { -40f, 0f, -40f, 90f },
        { 30f, 10f, -50f, 170f },
        { -60f, 300f, 45f, 20f },
        { 0f, 0f, -70f, 135f },
    };

    [Theory]
    [MemberData(nameof(TiltedTurns))]
    public void ABlendBetweenLevelViews_KeepsTheHorizonLevel_AllTheWay(float fromPitch, float fromYaw, float toPitch, float toYaw)
    {
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        var from = At("From", Vector3.Zero, 0);
        from.Transform.Rotation = MathUtil.Euler(fromPitch, fromYaw, 0);
        Host.Step();
        var to = At("To", new Vector3(0, 0, 4), 10);
        to.Transform.Rotation = MathUtil.Euler(toPitch, toYaw, 0);

        // The blend lasts ten frames; the eleventh makes sure it is over despite rounding in the
        // added frame times.
        for (var frame = 0; frame < 11; frame++)
        {
            Host.Step();
            // A right axis with no Y means no roll. An upside-down camera would pass that check
            // too, so Up is tested as well.
            Assert.Equal(0f, _camera.Transform.Right.Y, 3);
            Assert.True(_camera.Transform.Up.Y > 0f);
        }
        Assert.False(_brain.IsBlending);
        Assert.True(MathUtil.Angle(to.Transform.Rotation, _camera.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(TiltedTurns))]
    public void LookAtDamping_TurnsTowardATargetAboveOrBelow_WithoutRolling(float fromPitch, float fromYaw, float toPitch, float toYaw)
    {
        var cam = At("Cam", Vector3.Zero, 10);
        cam.Transform.Rotation = MathUtil.Euler(fromPitch, fromYaw, 0);
        cam.LookAtDamping = 0.3f;
        var target = new SceneObject("Target").Transform;
        // The target is put 5 units along the forward direction of the wanted rotation, so aiming
        // at it means reaching toPitch and toYaw.
        target.Position = Vector3.Transform(Vector3.UnitZ * 5f, MathUtil.Euler(toPitch, toYaw, 0));
        cam.LookAt = target;

        // Forty frames are 4 s, many times the damping of 0.3, which leaves the turn time to come
        // within a degree; the horizon is checked on each frame of the way.
        for (var frame = 0; frame < 40; frame++)
        {
            Host.Step();
            Assert.Equal(0f, _camera.Transform.Right.Y, 3);
        }
        Assert.True(cam.AngleTo(target.Position) < 1f);
    }
}
