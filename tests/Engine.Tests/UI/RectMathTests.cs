/*
 * Checks the rectangle maths on plain numbers, without a scene or a frame. Resolve turns anchors,
 * pivot, offset and size delta into a rectangle around the pivot and the pivot's position, and
 * AnchoredPositionFor goes back from that position to the offset. The remaining tests cover points
 * against four-cornered shapes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectMathTests
{
    /// <summary>
    /// 400 by 200 and centred on the origin, so its middle is at zero and its top-left corner at
    /// (-200, 100).
    /// </summary>
    private static readonly Rect Parent = new(-200, -100, 400, 200);

    [Fact]
    public void Resolve_StretchedAnchors_SizeFollowsParentPlusDelta()
    {
        RectMath.Resolve(Parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -10), out var rect, out var pos);
        // 400 - 20 = 380 and 200 - 10 = 190; the pivot is in the middle, so the rectangle starts
        // at minus half of each.
        Assert.Equal(new Rect(-190, -95, 380, 190), rect);
        Assert.Equal(Vector2.Zero, pos);
    }

    [Fact]
    public void Resolve_TopLeftAnchorWithPivotAtTopLeft_PlacesCornerAtAnchoredOffset()
    {
        RectMath.Resolve(Parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -20), new Vector2(50, 30), out var rect, out var pos);
        // The anchor point (-200, 100) plus the offset (10, -20). The rectangle below is relative
        // to the pivot, so it reaches down from 0 to -30.
        Assert.Equal(new Vector2(-190, 80), pos);
        Assert.Equal(new Rect(0, -30, 50, 30), rect);
    }

    [Fact]
    public void AnchoredPositionFor_InvertsResolve()
    {
        var anchorMin = new Vector2(0.2f, 0.1f);
        var anchorMax = new Vector2(0.6f, 0.9f);
        var pivot = new Vector2(0.3f, 0.7f);
        RectMath.Resolve(Parent, anchorMin, anchorMax, pivot, new Vector2(13, -7), new Vector2(5, 5), out _, out var pos);
        Assert.Equal(new Vector2(13, -7), RectMath.AnchoredPositionFor(Parent, anchorMin, anchorMax, pivot, pos));
    }

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(10.01f, 5f, false)]
    [InlineData(-1f, 5f, false)]
    public void QuadContains_WorksForEitherWinding(float x, float y, bool inside)
    {
        // The second check passes the same corners in reverse order. A point exactly on a corner
        // counts as inside.
        Vector2 a = new(0, 0), b = new(0, 10), c = new(10, 10), d = new(10, 0);
        Assert.Equal(inside, RectMath.QuadContains(a, b, c, d, new Vector2(x, y)));
        Assert.Equal(inside, RectMath.QuadContains(d, c, b, a, new Vector2(x, y)));
    }

    [Fact]
    public void QuadContains_RotatedQuad_ExcludesTheBoundingBoxCorners()
    {
        // A diamond: the corner of its bounding box is outside.
        Vector2 a = new(0, -10), b = new(-10, 0), c = new(0, 10), d = new(10, 0);
        Assert.True(RectMath.QuadContains(a, b, c, d, new Vector2(2, 2)));
        // (8, 8) is within the bounding box of -10 to 10, but 8 + 8 exceeds the 10 where the
        // diamond's edge runs.
        Assert.False(RectMath.QuadContains(a, b, c, d, new Vector2(8, 8)));
    }

    [Fact]
    public void NormalizedInParallelogram_MapsCornersToUnitSquare()
    {
        Vector2 bl = new(10, 10), br = new(30, 10), tl = new(10, 50);
        // 10 of 20 along the bottom edge and 10 of 40 up the left edge.
        Assert.Equal(new Vector2(0.5f, 0.25f), RectMath.NormalizedInParallelogram(bl, br, tl, new Vector2(20, 20)));
    }
}
