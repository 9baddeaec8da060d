/*
 * Checks that a canvas placed in the world is drawn, hit and dragged through its own camera.
 * WorldPanel builds a canvas with one panel filling it, viewed by StraightCamera, whose plain
 * arithmetic makes pixel positions easy to derive. A test then steps the UiFixture, so that a
 * frame is processed, and reads the draw list, the hits or a slider value.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldCanvasTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>Looks down +Z from z = -10; one world unit is 100 pixels, the screen centre is the origin.</summary>
    private sealed class StraightCamera : IUiCamera
    {
        public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

        public bool WorldToScreenPoint(Vector3 world, out Vector2 screen, out float depth)
        {
            // There is no perspective, so depth does not change the scale. Y grows upwards here
            // while the tests use window pixels with y down: the corner (-2, 1) becomes (760,
            // 640), which is 1080 - 640 = 440 from the top.
            screen = new Vector2(world.X * 100 + Screen.Width / 2f, world.Y * 100 + Screen.Height / 2f);
            depth = world.Z + 10;
            // A point level with the camera or behind it is reported as not visible.
            return depth > 0;
        }

        public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
        {
            // This inverts WorldToScreenPoint, so the two must change together or pointer hits
            // drift away from what is drawn.
            origin = new Vector3((screen.X - Screen.Width / 2f) / 100, (screen.Y - Screen.Height / 2f) / 100, -10);
            direction = Vector3.UnitZ;
        }
    }

    private (Canvas Canvas, Image Panel) WorldPanel()
    {
        var canvas = _ui.Canvas("World");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = new StraightCamera();
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(400, 200);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var panel = _ui.Add<Image>(canvas, "Panel", 0, 0, 0, 0);
        // Add pins the element to the top left; stretched anchors with a zero size delta make it
        // fill the canvas instead.
        panel.RectTransform.AnchorMin = Vector2.Zero;
        panel.RectTransform.AnchorMax = Vector2.One;
        panel.RectTransform.SizeDelta = Vector2.Zero;
        panel.RectTransform.AnchoredPosition = Vector2.Zero;
        return (canvas, panel);
    }

    [Fact]
    public void WorldCanvas_IsProjectedThroughItsCamera()
    {
        WorldPanel();
        _ui.Step();

        var c = _ui.DrawList[0];
        // 4 × 2 world units centred on the origin: 400 × 200 pixels around the screen centre.
        Assert.Equal(new Vector2(760, 440), c.TopLeft);
        Assert.Equal(new Vector2(1160, 640), c.BottomRight);
        Assert.Contains(_ui.HitsAt(960, 540), h => h.SceneObject!.Name == "Panel");
        // x = 700 lies left of the panel's edge at 760.
        Assert.Empty(_ui.HitsAt(700, 540));
    }

    [Fact]
    public void WorldCanvasWithoutCamera_IsNotDrawn()
    {
        var (canvas, _) = WorldPanel();
        canvas.WorldCamera = null;
        _ui.Step();
        Assert.Equal(0, _ui.DrawList.Count);
    }

    [Fact]
    public void SliderOnAWorldCanvas_MapsThePointerThroughTheCamera()
    {
        var (_, panel) = WorldPanel();
        var slider = panel.SceneObject.AddComponent<Slider>();
        // This frame runs with the button up, so the next one sees a fresh press.
        _ui.Step();

        _ui.Input.MousePosition = new Vector2(1060, 540);
        _ui.Input.MouseButton = true;
        _ui.Step();

        // The slider spans 760 to 1160, so the pointer is 300 of 400 pixels along.
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void OverlayCanvas_DrawsAboveAWorldCanvasWhateverTheSortingOrder()
    {
        WorldPanel().Canvas.SortingOrder = 100;
        var overlay = _ui.Canvas("Overlay", sortingOrder: -5);
        _ui.Add<Image>(overlay, "Hud", 900, 500, 100, 100);
        _ui.Step();

        // The point lies inside both elements, and the first hit is the topmost. The overlay's
        // command also comes second in the draw list, after the world panel, despite -5 against
        // 100.
        Assert.Equal("Hud", _ui.HitsAt(950, 540)[0].SceneObject!.Name);
        Assert.Equal(-5, _ui.DrawList[1].SortingOrder);
    }
}
