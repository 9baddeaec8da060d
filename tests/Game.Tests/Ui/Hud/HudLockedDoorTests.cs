/*
 * Follows the locked-door message window from opening to its own timed close. Show opens the
 * window through the global handler with the message as data and steps a frame; RunFor then moves
 * the host's clock. The tests compare two things that must agree: whether the handler lists the
 * window as open, and whether its canvas is active in the scene.
 */
using Engine.Core;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class HudLockedDoorTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public HudLockedDoorTests() => _f.BuildScene(["HudLockedDoor"]);

    public void Dispose() => _f.Dispose();

    private bool IsOpen => _f.Global.IsOpen(WindowType.HudLockedDoor);

    private HudLockedDoorView View => _f.Scene!.Resolve<HudLockedDoorControllerString>().ConcreteView;

    /// <summary>
    /// A view without a canvas counts as not shown, so this can be read at any stage of the
    /// window's life.
    /// </summary>
    private bool Shown => View.Canvas is { } canvas && canvas.SceneObject.ActiveInHierarchy;

    private void Show(object? message)
    {
        _f.Global.OpenWindow(WindowType.HudLockedDoor, message);
        _f.Step();
    }

    private void RunFor(double seconds) => _f.Data.Host.RunFor(seconds);

    [Fact]
    public void AMessage_IsShownOnScreen_AndTheWindowClosesAfterItsDuration()
    {
        Show("Required: Brass key");

        Assert.True(IsOpen);
        Assert.True(Shown);
        Assert.Equal("Required: Brass key", View.Text);
        Assert.Equal(3f, View.Duration);
        // The duration is 3 seconds: at 2.8 the window is still open, and 0.3 more brings it to
        // 3.1.
        RunFor(2.8);
        Assert.True(IsOpen);
        RunFor(0.3);
        Assert.False(IsOpen);
        Assert.False(Shown);
    }

    [Fact]
    public void ASecondMessageWhileOneShows_ReplacesItsText_AndKeepsTheWindowForTheDurationAfterIt()
    {
        Show("Locked");
        RunFor(2);
        Show("Locked from other side");

        Assert.Equal("Locked from other side", View.Text);
        // This makes 4 seconds since the first message but only 2 since the second, so the window
        // stays open only if the second restarted the wait; 1.1 more passes its 3 seconds.
        RunFor(2);
        Assert.True(IsOpen);
        RunFor(1.1);
        Assert.False(IsOpen);
    }

    [Fact]
    public void TheWait_CountsRealTime_WhileTheGameIsPaused()
    {
        // With a time scale of 0 scaled time stands still, so only a wait on unscaled time can
        // end.
        Time.TimeScale = 0f;
        Show("Locked");
        RunFor(3.1);
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(null)]
    public void DataThatIsNotText_ClosesTheWindowAtOnce(object? data)
    {
        Show(data);
        Assert.False(IsOpen);
        Assert.False(Shown);
    }

    [Fact]
    public void ManyMessagesInARow_CloseTogether_AndLaterMessagesStillOpenTheWindow()
    {
        // Each open while the message shows lists the window once more; the handler takes at most ten listings.
        for (var i = 0; i < 12; i++)
        {
            Show($"Locked {i}");
            RunFor(0.1);
        }
        RunFor(3.1);
        Assert.False(IsOpen);

        // The window must open again after the burst, which shows that no leftover listing or
        // timer blocks or closes it.
        Show("Unlocked");
        Assert.True(IsOpen);
        Assert.True(Shown);
        Assert.Equal("Unlocked", View.Text);
    }

    [Fact]
    public void AMessageClosedFromOutside_ThenShownAgainBeforeItsTime_StillClosesByItself()
    {
        Show("Locked");
        RunFor(1);
        _f.Global.CloseWindow(WindowType.HudLockedDoor);
        _f.Step();
        Assert.False(IsOpen);

        // The first wait was cut off after 1 second, so this showing needs a wait of its own to
        // close within 3.1 seconds.
        Show("Locked");
        RunFor(3.1);
        Assert.False(IsOpen);
    }
}
