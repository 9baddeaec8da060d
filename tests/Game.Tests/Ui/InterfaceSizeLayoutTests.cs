/*
 * Lays out the settings and main menu templates without a display at interface scale 1 and 2, and
 * compares the pixel rectangles that result. A test asks Fixture for a window shape and scale,
 * opens a window in it, and measures controls with PixelsOf and Inside. The scale is the static
 * CanvasScaler.UiScale, shared by everything in the process, so Dispose puts it back to 1. One
 * fixture lives at a time: a second call to Fixture disposes the first, so a size measured at
 * scale 1 has to be kept as a plain number.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI.MainMenu;
using Game.UI.SettingsPopup;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

/// <summary>The main menu and the settings at the largest interface size, laid out headless on windows of several shapes.</summary>
public sealed class InterfaceSizeLayoutTests : IDisposable
{
    /// <summary>
    /// The latest fixture, kept so that the next Fixture call or Dispose can tear it down; null
    /// until a test asks for one.
    /// </summary>
    private ScreenFixture? _f;

    public void Dispose()
    {
        // The scale outlives the fixture; left at 2 it would enlarge the layout of tests that run
        // later.
        CanvasScaler.UiScale = 1f;
        _f?.Dispose();
    }

    private ScreenFixture Fixture(int width, int height, float uiScale)
    {
        // The old fixture goes first because its Dispose resets static state such as the screen
        // size and the default localization. Run after the new constructor, it would wipe out what
        // that had just set.
        _f?.Dispose();
        // Set before any window opens, so the first layout already uses the wanted scale.
        CanvasScaler.UiScale = uiScale;
        _f = new ScreenFixture(width, height);
        _f.BuildScene(["MainMenu", "SettingsPopup"]);
        return _f;
    }

    /// <summary>The rectangle in window pixels (origin bottom-left).</summary>
    private static Rect PixelsOf(Component c)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, bottom-left and top-right, so these two give the whole
        // rectangle.
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: an inner edge at -0.4 against an outer
    /// edge at 0 passes, one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private SettingsPopupView OpenSettings(ScreenFixture f)
    {
        f.Global.OpenWindow(WindowType.SettingsPopup, null);
        f.Step(2);
        return f.Controller<SettingsPopupController>(WindowType.SettingsPopup).ConcreteView;
    }

    /// <summary>
    /// The sensitivity slider stands for the rows: its pixel height is compared between the two
    /// scales.
    /// </summary>
    private static float RowHeight(ScreenFixture f, SettingsPopupView view) => PixelsOf(view._sensivitySlider!).Height;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void Settings_AtTwiceTheSize_GrowTwice_AndEveryRowWalkedByKeysIsShownWholeOnScreen(int width, int height)
    {
        var f = Fixture(width, height, 1f);
        // Measured before the next Fixture call, which disposes this window.
        float normal = RowHeight(f, OpenSettings(f));

        f = Fixture(width, height, 2f);
        var view = OpenSettings(f);
        // Compared after rounding to one decimal place, so a row 40 pixels high must come out as
        // 80.0.
        Assert.Equal(2 * normal, RowHeight(f, view), 1);
        var screen = new Rect(0, 0, width, height);

        foreach (var page in new[] { 0, 1 })
        {
            view.ShowPage(page);
            f.Step();
            // The root of a page carries the ScrollRect itself, so its rectangle is the visible
            // part of the list and Content holds the rows.
            var list = view._pages[page].root!.GetComponent<ScrollRect>()!;
            var viewport = PixelsOf(list);
            Assert.True(Inside(viewport, screen), $"page {page}: the list {viewport} leaves the {width}x{height} screen");
            var rows = list.Content!.GetComponentsInChildren<Selectable>();
            // Every row (and the Back button below the list) stays inside the screen across: nothing is cut at the sides.
            foreach (var row in rows.Append(view._backButton!))
            {
                // Only the horizontal edges are checked here, because rows further down the list
                // may lie below its view until they are focused.
                var r = PixelsOf(row);
                Assert.True(r.XMin >= -0.5f && r.XMax <= width + 0.5f, $"{row.SceneObject.Name} at {r} is cut at the sides");
            }
            Assert.True(Inside(PixelsOf(view._backButton!), screen), "Back is on screen");

            // Down through every row of the page: the focused row is scrolled into the list's view each time.
            Engine.UI.EventSystem.Current!.SetSelectedGameObject(rows[0].SceneObject);
            f.Step();
            // One pass for each row: the check looks at the current focus, then Down moves it on,
            // so the walk starts at rows[0] without a move.
            foreach (var _ in rows)
            {
                var focused = f.Selected!.GetComponent<Selectable>()!;
                // Down can carry the focus to a control outside the list, such as Back, which need
                // not lie in the list's view.
                if (rows.Contains(focused))
                {
                    Assert.True(Inside(PixelsOf(focused), viewport), $"page {page}: {focused.SceneObject.Name} at {PixelsOf(focused)} is outside the list's view {viewport}");
                }
                f.Navigate(0, -1);
                f.Step();
            }
        }
    }

    [Fact]
    public void Settings_TheLastRowFocused_ScrollsTheListDown_AndBackToTheFirstScrollsUp()
    {
        var f = Fixture(1280, 720, 2f);
        var view = OpenSettings(f);
        var list = view._pages[0].root!.GetComponent<ScrollRect>()!;
        var rows = list.Content!.GetComponentsInChildren<Selectable>();
        var viewport = PixelsOf(list);
        // Guards the rest of the test: if the last row were visible from the start, focusing it
        // would prove nothing about scrolling.
        Assert.False(Inside(PixelsOf(rows[^1]), viewport), "the last row starts below the view");

        // Up from the first row goes to the tab, then round to Back and to the last row.
        f.Navigate(0, 1);
        f.Navigate(0, 1);
        f.Navigate(0, 1);
        f.Step();
        Assert.Same(rows[^1].SceneObject, f.Selected);
        Assert.True(Inside(PixelsOf(rows[^1]), viewport));
        // The content moves up as the list scrolls down, so a positive Y means scrolled away from
        // the top.
        Assert.True(list.Content.AnchoredPosition.Y > 0);

        Engine.UI.EventSystem.Current!.SetSelectedGameObject(rows[0].SceneObject);
        f.Step(2);
        Assert.True(Inside(PixelsOf(rows[0]), viewport));

        // The wheel scrolls the list without moving the focus, and the focus does not pull it back until it moves.
        f.Input.MousePosition = new Vector2(viewport.Center.X, 720 - viewport.Center.Y);
        f.Step();
        f.Input.Scroll = new Vector2(0, -3);
        f.Step();
        // The wheel turns for one frame only; the two still frames after it give the focused row a
        // chance to pull the list back, which must not happen.
        f.Input.Scroll = Vector2.Zero;
        f.Step(2);
        Assert.True(list.Content.AnchoredPosition.Y > 100, "wheel down scrolled the list");
        Assert.Same(rows[0].SceneObject, f.Selected);
    }

    [Fact]
    public void Settings_DraggedUpFromASwitch_ScrollTheList_WithoutFlippingTheSwitch()
    {
        var f = Fixture(1280, 720, 2f);
        var view = OpenSettings(f);
        var list = view._pages[0].root!.GetComponent<ScrollRect>()!;
        // Single also demands that exactly one switch has this type, and throws otherwise.
        var invert = view._toggles.Single(t => t.type == ToggleType.InvertY).toggle!;
        bool before = f.Preferences.InvertY;

        var start = ScreenFixture.WindowPointOf(invert);
        // The pointer rests on the switch for a frame before the button goes down, so the press
        // starts on the switch.
        f.Input.MousePosition = start;
        f.Step();
        f.Input.MouseButton = true;
        f.Step();
        for (int i = 1; i <= 6; i++)
        {
            // Window y grows downwards, so subtracting moves the pointer up. Six moves of 25
            // pixels make 150; the first crosses the drag threshold and the other five give the
            // 125 pixels expected below.
            f.Input.MousePosition = start - new Vector2(0, 25 * i);
            f.Step();
        }
        f.Input.MouseButton = false;
        f.Step(2);

        // The press does not pull the half-shown row into view; the drag moves the list with the pointer after the
        // 10-pixel threshold: 125 pixels up at 1.333 pixels a unit.
        Assert.Equal(125 / (720f / 1080 * 2), list.Content!.AnchoredPosition.Y, 0);
        Assert.Equal(before, f.Preferences.InvertY);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void MainMenu_AtTwiceTheSize_ButtonsGrow_AndStayOnScreenWithTheTitle(int width, int height)
    {
        // Opens the menu in the given fixture and returns the Start button's pixel height, handing
        // out the view for further checks. The preferences are set before the window opens, so
        // that the Continue button is part of the layout.
        float ButtonHeight(ScreenFixture fixture, out MainMenuView menu)
        {
            fixture.Preferences.RunStarted = true;
            fixture.Preferences.BrightnessCalibrated = true;
            fixture.Global.OpenWindow(WindowType.MainMenuTopBar, null);
            fixture.Step(2);
            menu = fixture.Controller<MainMenuController>(WindowType.MainMenuTopBar).ConcreteView;
            return PixelsOf(menu._startGameButton!).Height;
        }

        var f = Fixture(width, height, 1f);
        float normal = ButtonHeight(f, out _);
        f = Fixture(width, height, 2f);
        float large = ButtonHeight(f, out var view);

        // As far as the menu still fits: twice on wide windows, one and a half times at 4:3 (its row is 960 wide).
        Assert.True(large >= 1.45f * normal, $"buttons {normal} -> {large} px high");
        var screen = new Rect(0, 0, width, height);
        // A hidden Continue button would make the on-screen check below say nothing about a full
        // menu.
        Assert.True(view.ContinueVisible);
        foreach (var button in new[] { view._continueButton!, view._startGameButton!, view._settingsButton!, view._creditsButton!, view._exitButton! })
        {
            Assert.True(Inside(PixelsOf(button), screen), $"{button.SceneObject.Name} at {PixelsOf(button)} leaves the {width}x{height} screen");
        }
        var title = view.Transform.Find("Layout/Heading/Title")!.GetComponent<Text>()!;
        Assert.True(Inside(PixelsOf(title), screen));
        // Line widths are in canvas units and PixelsOf is in pixels, so the box is divided by the
        // canvas scale: 800 pixels at a factor of 2 are 400 units.
        Assert.True(title.Lines.Length == 1 && title.Lines[0].Width <= PixelsOf(title).Width / CanvasOf(title) + 0.5f, "the title fits its box on one line");
        Assert.False(PixelsOf(title).Overlaps(PixelsOf(view._continueButton!)), "title and buttons do not overlap");
    }

    /// <summary>
    /// Pixels per canvas unit for the canvas the component sits in; the component must have a
    /// canvas above it.
    /// </summary>
    private static float CanvasOf(Component c) => c.GetComponentInParent<Canvas>()!.ScaleFactor;
}
