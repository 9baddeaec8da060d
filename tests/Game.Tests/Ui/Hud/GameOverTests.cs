/*
 * Tests the game-over window, which is opened with an Action and runs it once after a delay of
 * game time. The delay is read from the scene's own view, so the tests stay valid when the scene's
 * value changes. Closing the window early cancels the action.
 */
using Engine.Core;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class GameOverTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public GameOverTests() => _f.BuildScene(["GameOver"]);

    public void Dispose() => _f.Dispose();

    private float Delay => _f.Scene!.Resolve<GameOverController>().ConcreteView.FadeDuration;

    [Fact]
    public void TheAction_RunsAfterTheDelayOfGameTime_AndTheWindowStays()
    {
        var calls = 0;
        // The cast matters: calls++ has a value, so the bare lambda passed as an object would
        // become a Func<int>.
        _f.Global.OpenWindow(WindowType.GameOverDelay, (Action)(() => calls++));
        Time.TimeScale = 0f;
        // Twice the delay passes at time scale 0 and must not count. The next two runs then end
        // 0.05 s before and 0.05 s after the deadline.
        _f.Data.Host.RunFor(Delay * 2);
        Time.TimeScale = 1f;
        _f.Data.Host.RunFor(Delay - 0.05);
        Assert.Equal(0, calls);
        _f.Data.Host.RunFor(0.1);
        Assert.Equal(1, calls);
        _f.Data.Host.RunFor(Delay * 2);
        Assert.Equal(1, calls);
        Assert.True(_f.Global.IsOpen(WindowType.GameOverDelay));
    }

    [Fact]
    public void ClosedBeforeItsTime_TheActionNeverRuns()
    {
        var calls = 0;
        _f.Global.OpenWindow(WindowType.GameOverDelay, (Action)(() => calls++));
        _f.Data.Host.RunFor(Delay / 2);
        _f.Global.CloseWindow(WindowType.GameOverDelay);
        _f.Data.Host.RunFor(Delay * 2);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void DataThatIsNotAnAction_ClosesTheWindow()
    {
        _f.Global.OpenWindow(WindowType.GameOverDelay, "later");

        Assert.False(_f.Global.IsOpen(WindowType.GameOverDelay));
    }
}
