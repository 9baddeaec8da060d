/*
 * Checks what the UI turns into draw commands: canvas scale, order, position, alpha, clipping,
 * text lines and image pieces. A test builds a small hierarchy through UiFixture, calls Step to
 * run a frame, and reads the resulting commands from the fixture's DrawList or the canvas's own
 * scale and rect. Properties are set before the Step whose output is checked. Command coordinates
 * are window pixels with y growing downwards. Screen size and interface scale are static, so tests
 * that depend on them set them first.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so a
    /// fixture serves one case only.
    /// </summary>
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Stands in for a real renderer. It takes the command count during the call, so the test sees
    /// what the list held when it was handed over.
    /// </summary>
    private sealed class RecordingRenderer : IUiRenderer
    {
        public int Frames;
        public int LastCount;

        public void Render(UiDrawList drawList)
        {
            Frames++;
            LastCount = drawList.Count;
        }
    }

    /// <summary>
    /// The scale blends the logarithms of the width and height ratios to 1920 x 1080. For 2160 x
    /// 1080 the ratios are 1.125 and 1, and a match of 0.5 gives the square root of 1.125, 1.0607;
    /// a plain average would give 1.0625. At 1280 x 720 both ratios are 0.6667, so the match makes
    /// no difference.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0.6667f)]
    [InlineData(1280, 720, 0f, 0.6667f)]
    [InlineData(2160, 1080, 1f, 1f)]
    [InlineData(2160, 1080, 0f, 1.125f)]
    [InlineData(2160, 1080, 0.5f, 1.0607f)]
    public void CanvasScaler_MatchesWidthOrHeightLogarithmically(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = _ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        _ui.Step();
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var size = canvas.RectTransform.Rect.Size;
        // The canvas is measured in its own units, so its size times the scale must give back the
        // window: 1280 / 0.6667 is 1920.
        Assert.Equal(width / canvas.ScaleFactor, size.X, 2);
        Assert.Equal(height / canvas.ScaleFactor, size.Y, 2);
    }

    /// <summary>
    /// With the match at 1 the base scale is height / 1080. It is multiplied by the interface size,
    /// capped at the smaller of width / minWidth and height / minHeight, and kept at the base or
    /// above. For 1280 x 720 at size 2, 0.6667 becomes 1.333 and the cap of 1280 / 1000 brings it
    /// to 1.28. A minimum of 2400 x 1200 caps at 0.8, below the base, so the scale stays 1. A zero
    /// minimum gives no growth.
    /// </summary>
    [Theory]
    // Grows by the interface size while the minimum area fits, stops where it would not, never shrinks below authored.
    [InlineData(1920, 1080, 1.5f, 1000, 540, 1.5f)]
    [InlineData(1920, 1080, 2f, 1000, 540, 1.92f)]
    [InlineData(1280, 720, 2f, 1000, 540, 1.28f)]
    [InlineData(1024, 768, 2f, 1300, 720, 0.7877f)]
    [InlineData(1920, 1080, 2f, 2400, 1200, 1f)]
    [InlineData(1920, 1080, 2f, 0, 0, 1f)]
    [InlineData(2560, 1080, 1.25f, 1300, 720, 1.25f)]
    public void CanvasScaler_TheInterfaceSizeGrowsACanvasOnlyWhileItsMinimumAreaFits(int width, int height, float uiScale, float minWidth, float minHeight,
        float expected)
    {
        Screen.SetSize(width, height);
        var canvas = _ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        scaler.UiScaleMinimumSize = new System.Numerics.Vector2(minWidth, minHeight);
        try
        {
            CanvasScaler.UiScale = uiScale;
            _ui.Step();
            Assert.Equal(expected, canvas.ScaleFactor, 3);
            var size = canvas.RectTransform.Rect.Size;
            // The area must fit, within half a unit, unless no minimum is set or the scale is just
            // the base one. In that last case the canvas may be smaller than the minimum, because
            // it does not shrink to make room.
            Assert.True(minWidth == 0 || (size.X >= minWidth - 0.5f && size.Y >= minHeight - 0.5f) || expected == height / 1080f, "the minimum area is cut off");
        }
        finally
        {
            // UiScale is shared by all scalers, so it is reset even when an assertion fails.
            CanvasScaler.UiScale = 1f;
        }
    }

    [Fact]
    public void Canvases_AreDrawnInSortingOrder_AndTheRendererGetsTheList()
    {
        var renderer = new RecordingRenderer();
        _ui.System.Renderer = renderer;
        // The canvas that belongs on top is created first, so creation order alone would draw them
        // the wrong way round.
        var top = _ui.Canvas("Top", sortingOrder: 5);
        var bottom = _ui.Canvas("Bottom", sortingOrder: -1);
        _ui.Add<Image>(top, "TopImage", 0, 0, 10, 10).Color = Color.Red;
        _ui.Add<Image>(bottom, "BottomImage", 0, 0, 10, 10).Color = Color.Blue;
        _ui.Step();

        var commands = _ui.DrawList.Commands;
        Assert.Equal(2, commands.Length);
        Assert.Equal(Color.Blue, commands[0].Color);
        Assert.Equal(Color.Red, commands[1].Color);
        // One Step must hand the list over exactly once, with both canvases already in it.
        Assert.Equal(1, renderer.Frames);
        Assert.Equal(2, renderer.LastCount);
    }

    [Fact]
    public void Image_IsDrawnInWindowPixelsWithTheOriginAtTheTop()
    {
        var canvas = _ui.Canvas();
        // Add takes x, y, width and height from the parent's top left corner, so the far corner is
        // (100 + 200, 50 + 80) = (300, 130).
        _ui.Add<Image>(canvas, "Image", 100, 50, 200, 80);
        _ui.Step();

        var c = _ui.DrawList[0];
        Assert.Equal(UiDrawKind.Rect, c.Kind);
        Assert.True(c.IsAxisAligned);
        Assert.Equal(new Vector2(100, 50), c.TopLeft);
        Assert.Equal(new Vector2(300, 130), c.BottomRight);
    }

    [Fact]
    public void DisabledOrInactive_CanvasesAndObjects_AreNotDrawn()
    {
        var shown = _ui.Canvas("Shown");
        var hidden = _ui.Canvas("Hidden");
        _ui.Add<Image>(shown, "Visible", 0, 0, 10, 10);
        var inactive = _ui.Add<Image>(shown, "Inactive", 0, 0, 10, 10);
        _ui.Add<Image>(hidden, "InHiddenCanvas", 0, 0, 10, 10);
        var nested = _ui.Add<Canvas>(shown, "Nested", 0, 0, 10, 10);
        _ui.Add<Image>(nested, "InDisabledNested", 0, 0, 10, 10);
        // Three of the four images are hidden, each for a different reason: its own object is
        // inactive, its root canvas is disabled, or a nested canvas inside a visible one is
        // disabled.
        inactive.SceneObject.SetActive(false);
        hidden.Enabled = false;
        nested.Enabled = false;
        _ui.Step();

        Assert.Equal(1, _ui.DrawList.Count);
    }

    [Fact]
    public void NestedCanvasGroups_MultiplyAlpha_UnlessOneIgnoresItsParents()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Add<CanvasGroup>(canvas, "Outer", 0, 0, 100, 100);
        var inner = _ui.Add<CanvasGroup>(outer, "Inner", 0, 0, 100, 100);
        var image = _ui.Add<Image>(inner, "Image", 0, 0, 10, 10);
        var independent = _ui.Add<CanvasGroup>(outer, "Independent", 0, 0, 100, 100);
        _ui.Add<Image>(independent, "Image2", 0, 0, 10, 10);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        independent.Alpha = 0.8f;
        independent.IgnoreParentGroups = true;
        image.Color = new Color(1, 1, 1, 0.8f);
        _ui.Step();

        // Both groups and the image's own colour multiply: 0.5 * 0.5 * 0.8 = 0.2. The second image
        // keeps its group's 0.8, since the outer 0.5 is ignored.
        Assert.Equal(0.2f, _ui.DrawList[0].Color.A, 4);
        Assert.Equal(0.8f, _ui.DrawList[1].Color.A, 4);
    }

    [Fact]
    public void RectMask_ClipsChildrenAndDropsThoseOutsideIt()
    {
        var canvas = _ui.Canvas();
        var viewport = _ui.Add<RectMask2D>(canvas, "Viewport", 100, 100, 200, 200);
        // Positions are relative to the viewport, so this image covers 250 to 350 in the window
        // and crosses the mask's edge at 300. It is still drawn, with the clip set. The next one
        // starts at x = 500, wholly outside, and gets no command.
        _ui.Add<Image>(viewport, "Inside", 150, 150, 100, 100);
        _ui.Add<Image>(viewport, "Outside", 400, 0, 50, 50);
        _ui.Step();

        Assert.Equal(1, _ui.DrawList.Count);
        var c = _ui.DrawList[0];
        Assert.True(c.HasClip);
        Assert.Equal(new Rect(100, 100, 200, 200), c.Clip);
    }

    [Fact]
    public void Text_EmitsOneCommandPerLineAtItsAlignedPosition()
    {
        var canvas = _ui.Canvas();
        var text = _ui.Add<Text>(canvas, "Label", 100, 100, 300, 200);
        text.FontSize = 20;
        text.Value = "first line\nsecond";
        text.Alignment = TextAnchor.UpperCenter;
        _ui.Step();

        Assert.Equal(2, _ui.DrawList.Count);
        var first = _ui.DrawList[0];
        var second = _ui.DrawList[1];
        Assert.Equal(UiDrawKind.Text, first.Kind);
        Assert.Equal("first line", first.TextSpan.ToString());
        Assert.Equal("second", second.TextSpan.ToString());
        Assert.Equal(20, first.FontSize, 3);
        Assert.Equal(100, first.TopLeft.Y, 3);
        // The second line starts 24 pixels below the first, which is 1.2 times the font size of
        // 20.
        Assert.Equal(124, second.TopLeft.Y, 3);
        float width = TextLayout.MeasureWidth("second", text.Font.Metrics, 20);
        // Each line is centred by its own width, so the space left over from 300 is halved and
        // added to the label's left edge.
        Assert.Equal(100 + (300 - width) / 2, second.TopLeft.X, 3);
    }

    [Fact]
    public void MirroredText_StillReadsLeftToRight()
    {
        var canvas = _ui.Canvas();
        var text = _ui.Add<Text>(canvas, "Label", 100, 100, 300, 50);
        text.Value = "abc";
        // A negative x scale would swap the left and right corners; the command must still run
        // from left to right and without rotation.
        text.RectTransform.LocalScale = new Vector3(-1, 1, 1);
        _ui.Step();

        var c = _ui.DrawList[0];
        Assert.True(c.TopLeft.X < c.TopRight.X);
        Assert.Equal(0, c.Rotation, 3);
    }

    [Fact]
    public void SlicedImage_KeepsCornersAtTheirSize()
    {
        var canvas = _ui.Canvas();
        var texture = new PixelTexture("frame", 30, 30);
        var image = _ui.Add<Image>(canvas, "Frame", 0, 0, 300, 100);
        image.Sprite = new Sprite("frame", texture, border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        _ui.Step();

        // The border cuts the sprite into three columns and three rows, hence nine commands. The
        // corners stay 10 x 10 while the pieces between them stretch to 300 x 100.
        Assert.Equal(9, _ui.DrawList.Count);
        var topLeftCorner = _ui.DrawList.Commands.ToArray().Single(c => c.TopLeft == Vector2.Zero);
        Assert.Equal(new Vector2(10, 10), topLeftCorner.BottomRight);
        Assert.Equal(new Rect(0, 0, 10, 10), topLeftCorner.Source);
    }

    [Fact]
    public void FilledImage_ShowsOnlyTheFilledPart()
    {
        var canvas = _ui.Canvas();
        var image = _ui.Add<Image>(canvas, "Bar", 0, 0, 200, 20);
        image.Sprite = Sprite.Create(new PixelTexture("bar", 100, 10));
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        _ui.Step();

        var c = _ui.DrawList[0];
        // A quarter of 200 is 50 on screen, and a quarter of the 100-pixel texture is 25. Cutting
        // both alike keeps the picture from being squeezed into the shorter bar.
        Assert.Equal(50, c.TopRight.X - c.TopLeft.X, 3);
        Assert.Equal(new Rect(0, 0, 25, 10), c.Source);
    }

    [Fact]
    public void SafeAreaSimulation_IsVisibleThroughTheScreen()
    {
        Screen.SetSize(2160, 1080);
        Screen.Simulation = new ScreenSimulation(ScreenOrientation.LandscapeLeft, 80);
        Assert.Equal(new Rect(80, 0, 2080, 1080), Screen.SafeArea);
        var canvas = _ui.Canvas();
        _ui.Step();
        // The safe area loses 80 pixels on the left, but the canvas still covers the whole screen;
        // layout inside the safe area is a separate matter.
        Assert.Equal(new Vector2(2160, 1080), canvas.RectTransform.Rect.Size);
    }

    [Theory]
    // A screen canvas inside a world object (a cinematic's bars and captions under its moved rig) still covers the
    // screen: the object's position, heading and scale do not carry over to it.
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(3f, 0f, -5f, 0f, 1f)]
    [InlineData(12.5f, 1f, 7f, 56f, 1f)]
    [InlineData(-4f, 0f, 2f, 90f, 1f)]
    [InlineData(0f, 0f, 0f, 180f, 2f)]
    [InlineData(1f, 2f, 3f, -135f, 0.5f)]
    public void ScreenCanvasUnderAPlacedWorldObject_CoversTheScreen(float x, float y, float z, float yawDegrees, float scale)
    {
        Screen.SetSize(1280, 720);
        var rig = new SceneObject("Rig");
        var canvas = new SceneObject("Screen").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        canvas.Transform.SetParent(rig.Transform, false);
        rig.Transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0));
        rig.Transform.LocalScale = new Vector3(scale);
        var bar = new SceneObject("Bottom Bar").AddComponent<Image>();
        // The cast throws if adding the Image did not give the object a RectTransform.
        var rt = (RectTransform)bar.Transform;
        rt.SetParent(canvas.Transform, false);
        // Anchors count upwards from the bottom, so this covers the lowest tenth. With a size
        // delta of zero the bar is as large as its anchors: 72 of 720 pixels, from y = 648 to 720
        // in the window.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0.1f);
        rt.SizeDelta = Vector2.Zero;
        _ui.Step();

        var c = _ui.DrawList.Commands.ToArray().Single();
        Assert.Equal(new Vector2(0, 648), c.TopLeft, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(1280, 720), c.BottomRight, new Vector2Comparer(0.05f));
        Assert.Equal(0, c.Rotation, 3);
        // Hit testing must agree with drawing: y = 700 lies in the bar and y = 600 above it,
        // wherever the rig stands.
        Assert.Single(_ui.HitsAt(1270, 700));
        Assert.Empty(_ui.HitsAt(1270, 600));

        // Moving the rig later (as a cinematic does when it starts) keeps the canvas on the screen.
        rig.Transform.SetPositionAndRotation(new Vector3(-x, 0, 4), Quaternion.CreateFromYawPitchRoll(MathF.PI / 3, 0, 0));
        _ui.Step();
        c = _ui.DrawList.Commands.ToArray().Single();
        Assert.Equal(new Vector2(0, 648), c.TopLeft, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(1280, 720), c.BottomRight, new Vector2Comparer(0.05f));
    }

    /// <summary>
    /// Compares each axis within a tolerance, since the rig's rotation and scale leave small
    /// rounding errors.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and nearly equal vectors would hash
        /// differently, so all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
