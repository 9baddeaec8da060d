/*
 * Checks how a RectTransform takes its place in the scene and how anchors, pivot, offsets and
 * scale decide its size and corners. The first two tests use bare scene objects; the others build
 * images on a fixture canvas and call Step before reading the results. Positions given to Add run
 * downwards from the top left, while anchored positions and world corners have y growing upwards,
 * which is why signs flip between setup and checks.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void AddComponent_ReplacesThePlainTransformAndKeepsTheHierarchy()
    {
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Child");
        obj.Transform.SetParent(parent.Transform);
        var grandChild = new SceneObject("GrandChild");
        grandChild.Transform.SetParent(obj.Transform);

        // The object already has a parent and a child, so the swap has to mend links in both
        // directions: the parent's child list and the grandchild's parent must lead to the new
        // transform.
        var rt = obj.AddComponent<RectTransform>();

        Assert.Same(rt, obj.Transform);
        Assert.Same(parent.Transform, rt.Parent);
        Assert.Same(rt, grandChild.Transform.Parent);
        Assert.Same(rt, parent.Transform.GetChild(0));
    }

    [Fact]
    public void UiComponent_AddsARectTransformToItsObject()
    {
        var image = new SceneObject("Image").AddComponent<Image>();
        Assert.IsType<RectTransform>(image.Transform);
    }

    [Fact]
    public void StretchedChild_FollowsTheCanvasWhenTheScreenResizes()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Add<Image>(canvas, "Panel", 0, 0, 0, 0).RectTransform;
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With the anchors on opposite corners of the canvas, the size delta is added to the
        // parent's size: 1920 - 40 = 1880 and 1080 - 20 = 1060.
        panel.SizeDelta = new Vector2(-40, -20);
        _ui.Step();
        Assert.Equal(new Vector2(1880, 1060), panel.Rect.Size);

        Screen.SetSize(800, 600);
        _ui.Step();
        // Nothing on the panel was touched; the same delta now applies to 800 by 600.
        Assert.Equal(new Vector2(760, 580), panel.Rect.Size);
    }

    [Fact]
    public void WritingThePositionDirectly_BecomesTheAnchoredPosition()
    {
        var canvas = _ui.Canvas();
        var pin = _ui.Add<Image>(canvas, "Pin", 0, 0, 10, 10).RectTransform;
        _ui.Step();
        // Both anchors in the middle of the canvas, so local and anchored position have the same
        // numbers here.
        pin.AnchorMin = pin.AnchorMax = new Vector2(0.5f, 0.5f);
        pin.AnchoredPosition = Vector2.Zero;

        pin.LocalPosition = new Vector3(30, -40, 0);
        // The frame must keep the written position and not restore the anchored position of zero
        // set before it.
        _ui.Step();

        Assert.Equal(new Vector2(30, -40), pin.AnchoredPosition);
        Assert.Equal(new Vector3(30, -40, 0), pin.LocalPosition);
    }

    [Fact]
    public void Reparenting_KeepingLocalPlacement_KeepsTheAnchoredPosition()
    {
        var canvas = _ui.Canvas();
        var a = _ui.Add<Image>(canvas, "A", 100, 100, 400, 400).RectTransform;
        var b = _ui.Add<Image>(canvas, "B", 1000, 100, 400, 400).RectTransform;
        var child = _ui.Add<Image>(a, "Child", 10, 20, 50, 50).RectTransform;
        _ui.Step();

        // False keeps the local placement, so the child moves along to the new parent instead of
        // staying where it was on screen.
        child.SetParent(b, false);
        _ui.Step();

        // Added 20 below the parent's top, which is -20 as an anchored position.
        Assert.Equal(new Vector2(10, -20), child.AnchoredPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Top-left corner: 1000 + 10 across, 100 + 20 down from the top of a 1080-pixel screen.
        Assert.Equal(new Vector3(1010, 960, 0), corners[1]);
    }

    [Fact]
    public void MirroredScale_SwapsTheWorldCornersLeftForRight()
    {
        var canvas = _ui.Canvas();
        var rt = _ui.Add<Image>(canvas, "Flipped", 100, 100, 200, 50).RectTransform;
        // A centred pivot makes the mirroring turn the image over in place.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalScale = new Vector3(-1, 1, 1);
        _ui.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.True(corners[1].X > corners[2].X, "the local top-left corner should now be on the right");
        // The difference is negative once mirrored, so its absolute value is compared: the width
        // itself stays 200.
        Assert.Equal(200, MathF.Abs(corners[2].X - corners[1].X), 3);
    }

    [Fact]
    public void OffsetMinAndMax_SetTheEdgesInsideStretchedAnchors()
    {
        var canvas = _ui.Canvas();
        var rt = _ui.Add<Image>(canvas, "Panel", 0, 0, 0, 0).RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;

        // OffsetMin moves the lower-left corner and OffsetMax the upper-right one, so positive
        // values in the first and negative ones in the second shrink the panel.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        _ui.Step();

        Assert.Equal(new Vector2(1920 - 40, 1080 - 60), rt.Rect.Size);
        // Setting OffsetMax afterwards must leave the lower-left corner where OffsetMin put it.
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }
}
