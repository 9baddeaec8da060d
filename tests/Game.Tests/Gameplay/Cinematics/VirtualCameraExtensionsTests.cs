/*
 * Checks InitializeFromCamera on a virtual camera: it copies the source camera's pose and clears
 * targets and offsets, and when either side is missing it logs an error and moves nothing.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Cinematics;

namespace Game.Tests.Gameplay.Cinematics;

public sealed class VirtualCameraExtensionsTests : HeadlessTest
{
    [Fact]
    public void InitializingFromACamera_TakesItsPose_AndDropsTargetsAndOffsets()
    {
        var camera = new SceneObject("Eye").Transform;
        camera.SetPositionAndRotation(new Vector3(1, 2, 3), MathUtil.Euler(10, 80, 0));
        // All four values start out set, so the check at the end can tell a real reset from
        // untouched defaults.
        var vcam = Make<VirtualCamera>("Shot", v =>
        {
            v.Follow = new SceneObject("A").Transform;
            v.LookAt = new SceneObject("B").Transform;
            v.FollowOffset = Vector3.One;
            v.TrackedObjectOffset = Vector3.One;
        });

        vcam.InitializeFromCamera(camera.SceneObject.AddComponent<Engine.Rendering.Camera>());

        Assert.Equal(new Vector3(1, 2, 3), vcam.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal, so this accepts small
        // float differences that an exact comparison would reject.
        Assert.True(Quaternion.Dot(camera.Rotation, vcam.Transform.Rotation) > 0.9999f);
        Assert.Equal((null, null, Vector3.Zero, Vector3.Zero), (vcam.Follow, vcam.LookAt, vcam.FollowOffset, vcam.TrackedObjectOffset));
    }

    [Theory]
    [InlineData(true, "the virtual camera is missing")]
    [InlineData(false, "the camera is missing")]
    public void AMissingCameraOrVirtualCamera_IsLoggedAndNothingMoves(bool withoutVirtual, string said)
    {
        var vcam = withoutVirtual ? null : Make<VirtualCamera>("Shot");
        Component? camera = withoutVirtual ? new SceneObject("Eye").AddComponent<Engine.Rendering.Camera>() : null;

        // This is an extension call, so a null virtual camera reaches the method, which can log
        // it, and does not throw at the call.
        vcam.InitializeFromCamera(camera);

        Assert.Contains(Errors, e => e.Contains(said));
        // A new virtual camera starts at the origin, so a zero position means it was not moved.
        if (vcam is not null) Assert.Equal(Vector3.Zero, vcam.Transform.Position);
    }
}
