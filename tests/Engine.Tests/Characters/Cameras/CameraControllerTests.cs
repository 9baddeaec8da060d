/*
 * Covers CameraController: attaching to a character, switching view types, and turning look input
 * into body yaw and camera pitch. Rig pairs a player with a camera, and tests pulse the Look
 * input, step the host once and compare transforms. In first person the yaw goes to the character
 * and the pitch to the camera, so both must be read to judge a look. The last tests replay the
 * same look sequences on the camera itself and on a main camera that blends toward it, checking
 * that the view never rolls.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Characters.Cameras;

public sealed class CameraControllerTests : CharacterFixture
{
    private (CharacterLocomotion character, CameraController camera) Rig(params Ability[] abilities)
    {
        var character = CreatePlayer(abilities);
        // Keeps the body at a fixed height, so that differences in camera height come from the
        // view alone.
        character.UseGravity = false;
        var camera = new SceneObject("Camera").AddComponent<CameraController>();
        camera.Character = character.SceneObject;
        return (character, camera);
    }

    [Fact]
    public void AttachingTheCamera_RaisesOnCharacterAttachLookSource_AndMakesItTheLookSource()
    {
        var character = CreatePlayer();
        var attached = new List<ILookSource?>();
        // Registered before the camera gets its character, because assigning the character raises
        // the event at once.
        CharacterEvents.Register<ILookSource?>(character.SceneObject, CharacterEventNames.OnCharacterAttachLookSource, l => attached.Add(l));
        var camera = new SceneObject("Camera").AddComponent<CameraController>();

        camera.Character = character.SceneObject;
        Assert.Same(camera, character.LookSource);
        Assert.Same(camera, CameraController.FindFor(character.SceneObject));
        // Detaching raises the same event with null, which is how listeners learn that they have
        // to drop the old camera.
        camera.Character = null;

        Assert.Equal([camera, null], attached);
        Assert.Null(character.LookSource);
    }

    [Fact]
    public void FirstPerson_TurnsTheCharacterAndTiltsTheCamera_ScaledByTheSensitivityMultiplier()
    {
        var (character, camera) = Rig();
        var fp = camera.GetViewType<FirstPersonViewType>()!;
        fp.LookSensitivity = 0.5f;
        // The multiplier belongs to the player's input and the sensitivity to the view type; both
        // scale the same delta, so 0.5 and 2 cancel out.
        character.GetComponent<CharacterPlayerInput>()!.LookSensitivityMultiplier = 2f;

        Input.Pulse("Look", new Vector2(30, -10));
        Host.Step();

        // 30 px * 0.5 deg/px * 2 = 30 degrees of yaw; -10 px (down) = 10 degrees of pitch down.
        Assert.Equal(30f, character.Transform.EulerAngles.Y, 2);
        Assert.Equal(10f, fp.Pitch, 2);
        Assert.Equal(10f, camera.Pitch, 2);
        Assert.Equal(character.Transform.Position.Y + fp.LookOffset.Y, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void ARespawn_LevelsTheFirstPersonView_OnlyOfTheCameraStillAttached()
    {
        var (character, camera) = Rig();
        var fp = camera.GetViewType<FirstPersonViewType>()!;
        var respawner = character.SceneObject.AddComponent<CharacterRespawner>();
        // A visible tilt to begin with, so that a level view after the respawn can only come from
        // the respawn.
        fp.SetPitch(60f);

        respawner.Respawn();
        Assert.Equal(0f, fp.Pitch);

        fp.SetPitch(30f);
        // After detaching, the view must no longer react to this character's respawns, so the 30
        // degrees set just before have to survive.
        camera.Character = null;
        respawner.Respawn();
        Assert.Equal(30f, fp.Pitch);
    }

    /// <summary>
    /// Negative look input tilts down, which is positive pitch. So -1000 stops at 80 and 1000 at
    /// -70, and inverting Y sends 1000 to 80 instead.
    /// </summary>
    [Theory]
    [InlineData(false, -1000f, 80f)]
    [InlineData(false, 1000f, -70f)]
    [InlineData(true, 1000f, 80f)]
    public void FirstPerson_ClampsPitchToItsLimits_AndInvertsYWhenSet(bool invert, float lookY, float expectedPitch)
    {
        var (_, camera) = Rig();
        var fp = camera.GetViewType<FirstPersonViewType>()!;
        fp.MinPitchLimit = -70f;
        fp.MaxPitchLimit = 80f;
        fp.InvertY = invert;

        Input.Pulse("Look", new Vector2(0, lookY));
        Host.Step();

        Assert.Equal(expectedPitch, fp.Pitch, 3);
    }

    [Fact]
    public void FirstPerson_IgnoresLookWhileAnActiveAbilityRefusesRotationalInput()
    {
        // The probe does nothing but refuse rotation while active, so both yaw and pitch must stay
        // at zero although the pulse asks for both.
        var freeze = new ProbeAbility { AllowRotationalInput = false };
        var (character, camera) = Rig(freeze);
        freeze.StartAbility();

        Input.Pulse("Look", new Vector2(40, 40));
        Host.Step();

        Assert.Equal(0f, character.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, camera.Pitch, 3);
    }

    [Fact]
    public void TransformLook_FollowsItsTargetsSetFromCode_AndSwitchingBackRestoresFirstPerson()
    {
        var (character, camera) = Rig();
        var pivot = new SceneObject("Pivot").Transform;
        pivot.SetPositionAndRotation(new Vector3(3, 2, 1), MathUtil.Euler(20, 45, 0));
        var look = camera.GetViewType<TransformLookViewType>()!;
        var changes = new List<string>();
        camera.ViewTypeChanged += (from, to) => changes.Add($"{from?.GetType().Name}>{to.GetType().Name}");
        var firstPerson = camera.ActiveViewType;

        // Both targets are set before the switch, so the first step after it already has a pose to
        // follow.
        look.MoveTarget = pivot;
        look.RotationTarget = pivot;
        Assert.True(camera.SetViewType(typeof(TransformLookViewType)));
        Host.Step();

        Assert.Equal(pivot.Position, camera.Transform.Position);
        Assert.True(MathUtil.Angle(pivot.Rotation, camera.Transform.Rotation) < 0.01f);
        // The camera reports the pivot's 20 degrees as its own pitch, so code that reads the pitch
        // need not know which view type is active.
        Assert.Equal(20f, camera.Pitch, 1);
        // Accepts the instance as well as the type. The eyes return to 1.6 above the character's
        // position, and both switches appear in the change list.
        Assert.True(camera.SetViewType(firstPerson!));
        Host.Step();
        Assert.Equal(character.Transform.Position + new Vector3(0, 1.6f, 0), camera.Transform.Position);
        Assert.Equal(["FirstPersonViewType>TransformLookViewType", "TransformLookViewType>FirstPersonViewType"], changes);
        // A type that is no view type is refused with false instead of an exception.
        Assert.False(camera.SetViewType(typeof(string)));
    }

    [Fact]
    public void Crouching_LowersTheEyes()
    {
        var crouch = new HeightChange();
        var (character, camera) = Rig(crouch);

        crouch.StartAbility();
        Host.Step();

        // The standing eye height of 1.6 is scaled by the crouch multiplier, measured relative to
        // the character so that its own height does not matter.
        Assert.Equal(1.6f * crouch.HeightMultiplier, camera.Transform.Position.Y - character.Transform.Position.Y, 3);
        Assert.Equal(camera.Transform.Position, camera.LookPosition(false));
    }

    /// <summary>
    /// Two numbers make one look, applied in its own step. The first row looks up by 300, turns by
    /// 200 while tilted, looks down by 150 and turns back by 400. Turning while tilted is where a
    /// wrong rotation order would show as roll.
    /// </summary>
    public static TheoryData<bool, float[]> LookSequences => new()
    {
        // (camera parented to the body, look deltas as x,y pairs)
        { false, [0, 300, 200, 0, 0, -150, -400, 0] },
        { true, [0, 300, 200, 0, 0, -150, -400, 0] },
        { true, [120, 250, 120, 250, 120, 250, -300, -600] },
        { false, [50, -200, 50, -200, 600, 0, 600, 0, 0, 400] },
        { true, [50, -200, 50, -200, 600, 0, 600, 0, 0, 400] },
    };

    [Theory]
    [MemberData(nameof(LookSequences))]
    public void FirstPerson_LookWhileTilted_KeepsTheHorizonLevel(bool parented, float[] deltas)
    {
        var (character, camera) = Rig();
        // As a child the camera also inherits the body's yaw, so the view must not add that yaw a
        // second time or turn about a tilted axis.
        if (parented) camera.Transform.SetParent(character.Transform, false);
        var fp = camera.GetViewType<FirstPersonViewType>()!;

        for (var i = 0; i < deltas.Length; i += 2)
        {
            Input.Pulse("Look", new Vector2(deltas[i], deltas[i + 1]));
            Host.Step();
            var t = camera.Transform;
            // The right axis is horizontal exactly when there is no roll. An upside-down view
            // passes this too, which is why the up axis is checked next.
            Assert.Equal(0f, t.Right.Y, 3);
            Assert.True(t.Up.Y > 0f, $"camera upside down after step {i / 2}");
            // Pitch is the angle below the horizon of the view direction.
            Assert.Equal(fp.Pitch, MathF.Asin(-t.Forward.Y) * MathUtil.Rad2Deg, 1);
            // The body may only yaw: any pitch or roll leaking into it would tilt its up axis away
            // from vertical.
            Assert.Equal(0f, character.Transform.Up.X, 3);
            Assert.Equal(0f, character.Transform.Up.Z, 3);
        }
    }

    [Theory]
    [MemberData(nameof(LookSequences))]
    public void FirstPerson_LookWhileTheViewBlendsBackFromAnotherCamera_KeepsTheHorizonLevel(bool parented, float[] deltas)
    {
        var (character, camera) = Rig();
        if (parented) camera.Transform.SetParent(character.Transform, false);
        // Priority 0 loses to the temporary camera's 10, so the brain shows the other view until
        // that one is released.
        camera.SceneObject.AddComponent<VirtualCamera>().Priority = 0;
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        // Every look of the sequence lands in the middle of the blend.
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, (deltas.Length / 2 + 1) / 60f);
        var other = VirtualCamera.CreateTemporary("Other", new Vector3(2, 3, 1), MathUtil.Euler(35, 120, 0), 10);
        // The other camera must be live for a step before its release; otherwise there would be no
        // view to blend back from.
        Host.Step();
        other.Release();

        // Eight deltas are four looks, and the blend lasts five frames at sixty per second, so it
        // is still running after the fourth step. Should it end early, the IsBlending check fails
        // and the test cannot pass without a blend.
        for (var i = 0; i < deltas.Length; i += 2)
        {
            Input.Pulse("Look", new Vector2(deltas[i], deltas[i + 1]));
            Host.Step();
            Assert.True(brain.IsBlending);
            // Reads the main camera, which carries the blended result, and not the rig's camera,
            // which could be level while the mix is not.
            Assert.Equal(0f, main.Transform.Right.Y, 3);
        }
    }
}
