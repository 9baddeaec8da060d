/*
 * Feeds navigation, submit, cancel and mouse input to the UI and checks which control is selected
 * and what it does. Tests build controls, run a frame, usually select a start control, then send
 * input and read CurrentSelectedObject from the event system. Navigate and Press hold an input for
 * one frame and release it for the next, so that each call counts as one move or one press. The
 * repeat test sets the axis itself because it has to stay held.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class NavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private sealed class CancelListener : Behaviour, ICancelHandler
    {
        public int Cancels;
        public void OnCancel(BaseEventData eventData) => Cancels++;
    }

    /// <summary>
    /// Builds a column of three 80-high buttons, 150 apart, added from top to bottom. They share
    /// one list, which collects the names in the order of the clicks.
    /// </summary>
    private (Button Top, Button Middle, Button Bottom, List<string> Clicks) Menu(Component parent)
    {
        var clicks = new List<string>();
        Button Make(string name, float y)
        {
            var b = _ui.Add<Image>(parent, name, 800, y, 300, 80).SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }
        return (Make("Continue", 300), Make("Settings", 450), Make("MainMenu", 600), clicks);
    }

    /// <summary>
    /// Makes a single step: positive y is up, so -UnitY moves down. The neutral frame lets a second
    /// call in the same direction count as a new move.
    /// </summary>
    private void Navigate(Vector2 axis)
    {
        _ui.Input.Navigation = axis;
        _ui.Step();
        _ui.Input.Navigation = Vector2.Zero;
        _ui.Step();
    }

    /// <summary>
    /// Takes a setter so that one helper can serve both Submit and Cancel; one frame sees the input
    /// down, the next sees it up.
    /// </summary>
    private void Press(Action<bool> set)
    {
        set(true);
        _ui.Step();
        set(false);
        _ui.Step();
    }

    [Fact]
    public void FirstMove_SelectsTheTopMostCanvasFirstSelectable()
    {
        var menu = Menu(_ui.Canvas("Menu"));
        var popup = _ui.Canvas("Popup", sortingOrder: 10);
        var ok = _ui.Add<Image>(popup, "Ok", 100, 100, 100, 50).SceneObject.AddComponent<Button>();
        _ui.Step();

        // Nothing is selected yet, so this move chooses a starting control instead of stepping on
        // from one. The popup wins by its sorting order.
        Navigate(-Vector2.UnitY);

        Assert.Same(ok.SceneObject, _ui.EventSystem.CurrentSelectedObject);
        Assert.NotSame(menu.Top.SceneObject, _ui.EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void DownAndUp_MoveTheSelection_AndSubmitClicksTheSelectedButton()
    {
        var menu = Menu(_ui.Canvas());
        _ui.Step();
        menu.Top.Select();

        Navigate(-Vector2.UnitY);
        Assert.Same(menu.Middle.SceneObject, _ui.EventSystem.CurrentSelectedObject);
        Navigate(-Vector2.UnitY);
        Navigate(Vector2.UnitY);
        Assert.Same(menu.Middle.SceneObject, _ui.EventSystem.CurrentSelectedObject);
        Assert.Equal(SelectionState.Selected, menu.Middle.CurrentState);

        Press(v => _ui.Input.Submit = v);
        // Exactly one entry: the press clicked once, and the moves before it clicked nothing.
        Assert.Equal(["Settings"], menu.Clicks);
    }

    /// <summary>
    /// Each list names the selection after three moves from Continue. With Settings hidden two
    /// entries remain, so both directions alternate between MainMenu and Continue.
    /// </summary>
    [Theory]
    [InlineData(false, "Settings,MainMenu,Continue", "MainMenu,Settings,Continue")]
    [InlineData(true, "MainMenu,Continue,MainMenu", "MainMenu,Continue,MainMenu")]
    public void LinkedColumn_WrapsAtBothEnds_AndLeavesOutHiddenEntries(bool hideMiddle, string downs, string ups)
    {
        var menu = Menu(_ui.Canvas());
        if (hideMiddle) menu.Middle.SceneObject.SetActive(false);
        _ui.Step();
        SelectableChain.LinkVertical([menu.Top, menu.Middle, menu.Bottom]);

        string Walk(Vector2 axis)
        {
            // Each walk restarts at the top; with the middle hidden, the first walk ends on
            // MainMenu.
            menu.Top.Select();
            var seen = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                Navigate(axis);
                seen.Add(_ui.EventSystem.CurrentSelectedObject!.Name);
            }
            return string.Join(",", seen);
        }

        Assert.Equal(downs, Walk(-Vector2.UnitY));
        Assert.Equal(ups, Walk(Vector2.UnitY));
    }

    [Fact]
    public void HeldDirection_RepeatsAfterTheDelay()
    {
        var canvas = _ui.Canvas();
        var buttons = Enumerable.Range(0, 10)
            .Select(i => _ui.Add<Image>(canvas, $"B{i}", 100, 50 + i * 100, 200, 60).SceneObject.AddComponent<Button>())
            .ToArray();
        _ui.Step();
        buttons[0].Select();

        _ui.Input.Navigation = -Vector2.UnitY;
        // The first step comes at once, and 0.45 s is still short of the repeat delay, so only one
        // step has been made.
        _ui.Host.RunFor(0.45);
        Assert.Same(buttons[1].SceneObject, _ui.EventSystem.CurrentSelectedObject);
        // After the half-second delay it repeats ten times a second: three more steps by 0.75 s.
        _ui.Host.RunFor(0.3);
        // Repeats at about 0.5, 0.6 and 0.7 s lead from button 1 to button 4.
        Assert.Same(buttons[4].SceneObject, _ui.EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void Navigation_SkipsDisabledButtonsAndStaysInItsCanvas()
    {
        var menuCanvas = _ui.Canvas("Menu");
        var menu = Menu(menuCanvas);
        var other = _ui.Canvas("Other", 5);
        // Spans y 370 to 410, closer below the top button than Settings at 450, so a search that
        // ignored canvases would be drawn to it.
        _ui.Add<Image>(other, "Far", 800, 370, 300, 40).SceneObject.AddComponent<Button>();
        menu.Middle.Interactable = false;
        _ui.Step();
        menu.Top.Select();

        Navigate(-Vector2.UnitY);

        Assert.Same(menu.Bottom.SceneObject, _ui.EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void Cancel_BubblesFromTheSelectedControlToItsWindow()
    {
        var canvas = _ui.Canvas();
        var window = _ui.Add<Image>(canvas, "Window", 0, 0, 1920, 1080);
        // The listener sits on the window, the parent of the buttons, so cancel must climb from
        // the selected button to reach it.
        var listener = window.SceneObject.AddComponent<CancelListener>();
        var menu = Menu(window);
        _ui.Step();
        menu.Bottom.Select();

        Press(v => _ui.Input.Cancel = v);

        Assert.Equal(1, listener.Cancels);
    }

    [Fact]
    public void ClickingEmptySpace_DropsTheSelection()
    {
        var menu = Menu(_ui.Canvas());
        _ui.Step();
        menu.Top.Select();

        // The buttons start at x 800 and y 300, so this point touches none of them.
        _ui.Click(10, 10);

        Assert.Null(_ui.EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void Slider_LeftAndRight_StepTheValue()
    {
        var canvas = _ui.Canvas();
        var slider = _ui.Add<Image>(canvas, "Slider", 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        _ui.Step();
        slider.Select();

        Navigate(Vector2.UnitX);
        // One move changes the value by 0.1; the two moves left then take 0.6 to 0.4.
        Assert.Equal(0.6f, slider.Value, 4);
        Navigate(-Vector2.UnitX);
        Navigate(-Vector2.UnitX);
        Assert.Equal(0.4f, slider.Value, 4);
    }
}
