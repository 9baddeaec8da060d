/*
 * Places a box at given points around a camera and checks whether IsInCamera sees it, first with
 * the camera in its starting pose and then after a turn.
 */
using System.Numerics;
using Core.Helpers;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Core.Helpers;

public sealed class CameraExtensionsTests : HeadlessTest
{
    /// <summary>
    /// Beside the box straight ahead, the rows put one behind, one far to the side, one too far
    /// away and one off-centre but still in view.
    /// </summary>
    public static TheoryData<float, float, float, bool> Boxes => new()
    {
        // The camera sits at the origin looking along +Z.
        { 0f, 0f, 10f, true },
        { 0f, 0f, -10f, false },
        { 200f, 0f, 10f, false },
        { 0f, 0f, 5000f, false },
        { 6f, 0f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void IsInCamera_AnswersWhetherTheBoxMeetsTheFrustum(float x, float y, float z, bool expected)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();

        Assert.Equal(expected, camera.IsInCamera(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void IsInCamera_FollowsTheCameraWhenItTurns()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var behind = new Bounds(new Vector3(0, 0, -10), Vector3.One);
        Assert.False(camera.IsInCamera(behind));

        // Half a turn about Y swaps +Z for -Z, so the unmoved box is now in front; an answer kept
        // from the first call would fail here.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        Assert.True(camera.IsInCamera(behind));
    }
}
