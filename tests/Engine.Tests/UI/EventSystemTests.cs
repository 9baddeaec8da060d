/*
 * Checks how pointer input reaches UI objects and what buttons and sliders do with it. A test
 * builds a canvas through UiFixture, runs a Step, then feeds input either through helpers such as
 * Click and MoveMouse or by setting Input and stepping itself. Results are read from listeners
 * that add to lists, from control state, or from HitsAt, which returns the objects under a point.
 * Positions are window pixels measured from the top left.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Handles five pointer events and keeps their names in order of arrival, so one list
    /// comparison checks both which events came and their sequence.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Puts an Image and a Button on the same object, because the image is the graphic that the
    /// pointer hits. The size is fixed at 200 x 60, so a button at (100, 100) reaches to (300,
    /// 160). With a log, a click adds the button's name; without one, no listener is attached.
    /// </summary>
    private Button MakeButton(Component parent, string name, float x, float y, List<string>? log = null)
    {
        var image = _ui.Add<Image>(parent, name, x, y, 200, 60);
        var button = image.SceneObject.AddComponent<Button>();
        if (log is not null) button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    [Fact]
    public void Button_PressAndReleaseOnIt_Clicks()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        MakeButton(canvas, "Start", 100, 100, clicks);
        _ui.Step();

        // Click steps the frames it needs itself, so the listener has already run when it returns.
        _ui.Click(150, 120);

        Assert.Equal(["Start"], clicks);
    }

    [Fact]
    public void Button_ReleasedElsewhere_DoesNotClick()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        MakeButton(canvas, "Start", 100, 100, clicks);
        _ui.Step();

        // The first point is the press and the second the release. (900, 900) lies outside the
        // button, so the press is dropped without a click.
        _ui.Click(150, 120, 900, 900);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Button_NotInteractable_OrInANonInteractableGroup_DoesNotClick()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        var own = MakeButton(canvas, "Own", 100, 100, clicks);
        var group = _ui.Add<CanvasGroup>(canvas, "Group", 0, 0, 1920, 1080);
        MakeButton(group, "InGroup", 100, 300, clicks);
        // The two buttons are blocked in different ways, one by its own flag and the other by the
        // group above it, while its own flag stays untouched.
        own.Interactable = false;
        group.Interactable = false;
        _ui.Step();

        _ui.Click(150, 120);
        _ui.Click(150, 320);

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, own.CurrentState);
    }

    [Fact]
    public void HitTest_ReturnsTopMostFirst_AcrossCanvases()
    {
        var low = _ui.Canvas("Low", 0);
        var high = _ui.Canvas("High", 10);
        // The image on the higher canvas is created first, so its place at the front of the result
        // comes from the sorting order. Within a canvas the child comes before its parent, because
        // it is drawn over it.
        _ui.Add<Image>(high, "OnHigh", 100, 100, 100, 100);
        var onLow = _ui.Add<Image>(low, "OnLow", 100, 100, 100, 100);
        _ui.Add<Image>(onLow, "LowChild", 0, 0, 50, 50);
        _ui.Step();

        var names = _ui.HitsAt(120, 120).Select(h => h.SceneObject!.Name).ToArray();

        Assert.Equal(["OnHigh", "LowChild", "OnLow"], names);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycasts_LetsThePointerThrough()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        MakeButton(canvas, "Below", 100, 100, clicks);
        var overlay = _ui.Add<CanvasGroup>(canvas, "Overlay", 0, 0, 1920, 1080);
        // The veil is added after the button and covers the whole screen, so it would take the
        // click if its group blocked raycasts.
        _ui.Add<Image>(overlay, "Veil", 0, 0, 1920, 1080);
        overlay.BlocksRaycasts = false;
        _ui.Step();

        _ui.Click(150, 120);

        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void AlphaHitTestThreshold_IgnoresTransparentPixels()
    {
        var canvas = _ui.Canvas();
        // Two pixels stretched over 200 units give each a 100-unit half. A hit at x = 50 reads the
        // opaque one; x = 150 reads alpha 0, below the 0.5 threshold.
        var texture = new PixelTexture("half", 2, 1);
        texture.SetPixel(0, 0, Color.White);
        texture.SetPixel(1, 0, Color.Clear);
        var image = _ui.Add<Image>(canvas, "Half", 0, 0, 200, 100);
        image.Sprite = Sprite.Create(texture);
        image.AlphaHitTestMinimumThreshold = 0.5f;
        _ui.Step();

        Assert.Single(_ui.HitsAt(50, 50));
        Assert.Empty(_ui.HitsAt(150, 50));
    }

    [Fact]
    public void PointerEvents_ArriveInOrder_AndBubbleToTheNearestHandler()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Add<Image>(canvas, "Parent", 100, 100, 300, 300);
        var recorder = parent.SceneObject.AddComponent<Recorder>();
        // The child covers 150 to 250 in the window, so the pointer at (170, 170) hits it first.
        // It has no handlers, so the events go up to the recorder on its parent.
        _ui.Add<Image>(parent, "Child", 50, 50, 100, 100);
        _ui.Step();

        _ui.MoveMouse(170, 170);
        _ui.Click(170, 170);
        _ui.MoveMouse(1000, 1000);

        // The click lands where the pointer already is, so "enter" must not come twice, and "up"
        // precedes "click".
        Assert.Equal(["enter", "down", "up", "click", "exit"], recorder.Events);
    }

    [Fact]
    public void FingerLiftedOnTheButton_Clicks()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        MakeButton(canvas, "Tap", 100, 100, clicks);
        // With the mouse gone, the click can only come from the touch.
        _ui.Input.HasMouse = false;
        _ui.Step();

        _ui.Input.Touch(3, new Vector2(150, 120));
        // The touch needs a frame of its own before the lift, so that press and release are seen
        // as two separate changes.
        _ui.Step();
        _ui.Input.Lift(3);
        _ui.Step();

        Assert.Equal(["Tap"], clicks);
    }

    [Fact]
    public void Button_ShowsHighlightedThenPressedTint()
    {
        var canvas = _ui.Canvas();
        var button = MakeButton(canvas, "Tinted", 100, 100);
        // A fade duration of zero applies each tint at once, so the colours can be compared
        // without waiting for a blend.
        button.Colors = ColorBlock.Default with { HighlightedColor = Color.Red, PressedColor = Color.Blue, FadeDuration = 0 };
        _ui.Step();

        _ui.MoveMouse(150, 120);
        _ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(Color.Red, button.TargetGraphic!.TintColor);

        // The pointer stays over the button while it is held, so Pressed has to win over
        // Highlighted. The last check reads the draw command, which shows that the tint also
        // reaches the screen.
        _ui.Input.MouseButton = true;
        _ui.Step(2);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(Color.Blue, _ui.DrawList[0].Color);
    }

    [Fact]
    public void Slider_PressAndDrag_SetTheValueFromThePointer()
    {
        var canvas = _ui.Canvas();
        var background = _ui.Add<Image>(canvas, "Slider", 100, 100, 400, 40);
        var slider = background.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        _ui.Step();

        // The slider runs from x = 100 to 500, so 200 is a quarter of the way and gives 2.5 out of
        // 10.
        _ui.Input.MousePosition = new Vector2(200, 120);
        _ui.Input.MouseButton = true;
        _ui.Step();
        Assert.Equal(2.5f, slider.Value, 3);

        // Past the right end with the button still held: the drag goes on outside the slider and
        // the value stops at the maximum.
        _ui.Input.MousePosition = new Vector2(700, 120);
        _ui.Step();
        Assert.Equal(10, slider.Value, 3);
        Assert.Equal([2.5f, 10f], changes);
    }

    [Fact]
    public void Slider_SetValueWithoutNotify_ChangesTheValueSilently()
    {
        var canvas = _ui.Canvas();
        var slider = _ui.Add<Slider>(canvas, "Slider", 0, 0, 100, 20);
        var fill = _ui.Add<Image>(slider, "Fill", 0, 0, 0, 0).RectTransform;
        slider.FillRect = fill;
        int notified = 0;
        slider.OnValueChanged.AddListener(_ => notified++);

        slider.SetValueWithoutNotify(0.3f);
        // Assigning the value it already has must not notify either. The fill follows the silent
        // change without a Step, its right anchor moving to 0.3.
        slider.Value = 0.3f;

        Assert.Equal(0, notified);
        Assert.Equal(0.3f, slider.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
    }

    [Theory]
    [InlineData(3.4f, true, 3f)]
    [InlineData(3.6f, true, 4f)]
    [InlineData(42f, false, 10f)]
    [InlineData(-1f, false, 0f)]
    public void Slider_ClampsAndRoundsItsValue(float input, bool wholeNumbers, float expected)
    {
        var canvas = _ui.Canvas();
        var slider = _ui.Add<Slider>(canvas, "Slider", 0, 0, 100, 20);
        // The range is set before the value, since the value is clamped to the range in force when
        // it is assigned.
        slider.MaxValue = 10;
        slider.WholeNumbers = wholeNumbers;
        slider.Value = input;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ThrowingClickListener_IsLogged_AndTheOthersStillRun()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        var button = MakeButton(canvas, "Start", 100, 100);
        // The throwing listener is added first, so the second can only run if the exception is
        // caught for each listener on its own.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        var sink = new Engine.Core.Logging.MemoryLogSink();
        Engine.Core.Logging.Log.AddSink(sink);
        try
        {
            _ui.Step();
            _ui.Click(150, 120);
        }
        finally
        {
            // Log sinks are static, so this one is removed even on failure, or it would go on
            // collecting from later tests.
            Engine.Core.Logging.Log.RemoveSink(sink);
        }

        Assert.Equal(["second"], clicks);
        Assert.True(sink.Contains("boom"));
    }
}
