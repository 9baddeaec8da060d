/*
 * Checks the arithmetic of bounding boxes and how a camera is chosen, what it sees and how it maps
 * points to the screen. The camera tests build theirs with MakeCamera, whose fixed clip planes,
 * angle and aspect let the edges of the view be worked out by hand. An unturned camera looks along
 * +Z.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class BoundsAndFrustumTests : EngineFixture
{
    [Fact]
    public void Transform_OfABoxTurnedBy45Degrees_GrowsItsExtentsByRootTwo()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        // System.Numerics applies the left matrix first, so the box turns about its own centre and
        // then moves; the other order would swing the centre round the origin.
        var m = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0, 45, 0)) * Matrix4x4.CreateTranslation(1, 2, 3);

        var moved = box.Transform(m);

        Assert.Equal(new Vector3(1, 2, 3), moved.Center);
        // The half size of 0.5 becomes 0.5 * cos 45 + 0.5 * sin 45 = 0.707 in X. Y is the axis of
        // the turn and keeps 0.5.
        Assert.Equal(MathF.Sqrt(2) * 0.5f, moved.Extents.X, 4);
        Assert.Equal(0.5f, moved.Extents.Y, 4);
    }

    [Fact]
    public void Encapsulate_GrowsToHoldPointsAndBoxes()
    {
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2, -1, 0));
        b.Encapsulate(new Bounds(new Vector3(0, 0, 4), Vector3.One));

        // The start is a single point at the origin. The box adds -0.5 to 0.5 in X and Y and 3.5
        // to 4.5 in Z, so X and Z limits mix values from all three.
        Assert.Equal(new Vector3(-0.5f, -1, 0), b.Min);
        Assert.Equal(new Vector3(2, 0.5f, 4.5f), b.Max);
    }

    public static TheoryData<Vector3, float, bool> Boxes => new()
    {
        { new Vector3(0, 0, 10), 1f, true },      // straight ahead
        { new Vector3(0, 0, -10), 1f, false },    // behind
        { new Vector3(0, 0, 150), 1f, false },    // past the far plane
        { new Vector3(0, 0, 0.05f), 0.01f, false }, // nearer than the near plane
        { new Vector3(30, 0, 10), 1f, false },    // far to the right
        { new Vector3(7.5f, 0, 10), 2f, true },   // straddles the right edge
        { new Vector3(0, 30, 10), 1f, false },    // far above
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void IsVisible_AnswersWhetherTheBoxTouchesTheFrustum(Vector3 center, float size, bool visible)
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(visible, camera.IsVisible(new Bounds(center, new Vector3(size))));
    }

    [Fact]
    public void IsVisible_FollowsTheCamerasTurn()
    {
        var camera = MakeCamera(Vector3.Zero, MathUtil.Euler(0, 90, 0));
        var ahead = new Bounds(new Vector3(0, 0, 10), Vector3.One);
        var right = new Bounds(new Vector3(10, 0, 0), Vector3.One);

        Assert.False(camera.IsVisible(ahead));
        Assert.True(camera.IsVisible(right));
    }

    [Fact]
    public void Main_IsTheActiveCameraTaggedMainCamera()
    {
        var other = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // MakeCamera tags each camera as main, so the first has to lose its tag for Main to have
        // one answer.
        other.SceneObject.Tag = "Untagged";
        var main = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.Main);

        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        // With no active main camera, ChooseCamera still falls back to the untagged one.
        Assert.Same(other, RenderFrameBuilder.ChooseCamera());
    }

    [Fact]
    public void WorldToScreenPoint_PutsThePointAheadInTheMiddle_AndRefusesPointsBehind()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 5), out var screen, out float depth));
        Assert.Equal(new Vector2(960, 540), screen);
        Assert.Equal(5f, depth, 4);
        Assert.False(camera.WorldToScreenPoint(new Vector3(0, 0, -5), out _, out _));

        camera.ScreenPointToRay(new Vector2(960, 540), out var origin, out var direction);
        Assert.Equal(Vector3.Zero, origin);
        Assert.True(Vector3.Distance(Vector3.UnitZ, direction) < 1e-5f);
    }

    [Fact]
    public void FieldOfViewSetting_OverridesTheCamera_UntilCleared()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 60;
        var edge = new Bounds(new Vector3(14, 0, 10), new Vector3(0.5f));
        // The angle is vertical: at depth 10 the view reaches 10 * tan 30 * 16/9 = 10.3 to the
        // side, and the box starts at 13.75. At 100 degrees it reaches 21.2.
        Assert.False(camera.IsVisible(edge));

        RenderSettings.FieldOfView = 100;
        try
        {
            Assert.Equal(100f, camera.EffectiveFieldOfView);
            Assert.True(camera.IsVisible(edge));
        }
        finally
        {
            // The override is static, so it is cleared even when an assertion fails; null gives
            // the camera its own angle back.
            RenderSettings.FieldOfView = null;
        }
        Assert.False(camera.IsVisible(edge));
    }

    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        var camera = obj.AddComponent<Camera>();
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.FieldOfView = 60f;
        camera.Aspect = 16f / 9f;
        return camera;
    }
}
