/*
 * Tests when a closed door-sized rectangle hides a box from an eye. A box counts as hidden only if
 * it lies wholly beyond the plane and wholly inside the widening shadow the rectangle casts from
 * the eye.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PortalRectangleTests
{
    // A door way 2 wide and 2 high in the plane z = 0, seen from z = -5.
    private static readonly PortalRectangle Door = new(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 1, 0));
    private static readonly Vector3 Eye = new(0, 0, -5);

    /// <summary>
    /// The eye is 5 from the plane, so at z = 2 the half width of 1 has grown to 7/5 = 1.4. At z =
    /// 19.5 it is 4.9, which is why the last box, reaching to x = 3, is hidden.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        { "small box right behind the door", new Vector3(0, 0, 2), 0.5f, true },
        { "box behind but wider than the door's shadow", new Vector3(0, 0, 2), 5f, false },
        { "box behind, off to the side", new Vector3(4, 0, 2), 0.5f, false },
        { "box on the eye's side", new Vector3(0, 0, -2), 0.5f, false },
        { "the door leaf itself, across the plane", Vector3.Zero, 0.2f, false },
        { "far behind, inside the widening shadow", new Vector3(2.5f, 0, 20), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hides_OnlyWhatIsSeenWhollyThroughTheOpening(string what, Vector3 center, float size, bool hidden)
    {
        Assert.True(hidden == Door.Hides(Eye, new Bounds(center, new Vector3(size))), what);
    }

    [Fact]
    public void AnEyeInThePortalsPlane_SeesPastIt()
    {
        // From within the plane the door is seen edge on and casts no shadow, so the answer must
        // be false.
        Assert.False(Door.Hides(new Vector3(3, 0, 0), new Bounds(new Vector3(0, 0, 2), new Vector3(0.5f))));
    }

    [Fact]
    public void FromTheOtherSide_ThePortalHidesTheFirstRoom()
    {
        Assert.True(Door.Hides(new Vector3(0, 0, 5), new Bounds(new Vector3(0, 0, -2), new Vector3(0.5f))));
    }
}
