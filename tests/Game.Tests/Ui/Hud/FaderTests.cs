/*
 * Tests the fader window through the requests it is opened with: how alpha runs, when the window
 * closes and when callbacks come. Requests made while one runs wait in line, and the window must
 * stay open until the last has finished. The tests open the window with data, move game time on
 * with RunFor, and compare alpha, the open state and a record of events. Several run times sit
 * just before and just after a deadline, so a wrong order or a late step shows.
 */
using Engine.Core;
using Engine.Core.Logging;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class FaderTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly List<string> _events = new();

    public FaderTests()
    {
        _f.BuildScene(["Fader"]);
        // Close events share one list with the callbacks, so a test can check which of them came
        // first.
        _f.Handler.CloseWindowEvent += type => _events.Add("closed " + type);
    }

    public void Dispose() => _f.Dispose();

    private SimpleFaderView View => _f.Scene!.Resolve<SimpleFaderController>().ConcreteView;

    private bool IsOpen => _f.Global.IsOpen(WindowType.Fader);

    /// <summary>
    /// Needs both the canvas and the canvas group to be active in the hierarchy; a view without a
    /// canvas counts as not drawn.
    /// </summary>
    private bool Drawn => View.Canvas is { } canvas && canvas.SceneObject.ActiveInHierarchy && View.canvasGroup!.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Takes any object so that tests can also pass unusable data. The arguments of a FaderOpenData
    /// are the fade time, whether it fades in, the callback, the hold time and whether to close at
    /// the end.
    /// </summary>
    private void Open(object? data) => _f.Global.OpenWindow(WindowType.Fader, data);

    private void RunFor(double seconds) => _f.Data.Host.RunFor(seconds);

    [Fact]
    public void ACoverWithoutFade_CoversAtOnce_ClosesAfterItsHoldOfGameTime_ThenCallsBack()
    {
        Open(new FaderOpenData(0f, true, () => _events.Add("callback " + IsOpen), 0.5f, true));

        Assert.True(Drawn);
        Assert.Equal(1f, View.Alpha);
        RunFor(0.45);
        Assert.True(IsOpen);
        Assert.Empty(_events);
        RunFor(0.1);
        // The callback records IsOpen as False, so the window closes before the callback runs. A
        // callback may therefore open the fader again.
        Assert.Equal(["closed Fader", "callback False"], _events);
        Assert.False(Drawn);
    }

    [Theory]
    [InlineData(true, 0f, 0.5f, 1f)]
    [InlineData(false, 1f, 0.5f, 0f)]
    public void AFade_RunsTheAlphaOverItsDuration_AndEndsOnItsTarget(bool fadeIn, float start, float middle, float end)
    {
        Open(new FaderOpenData(1f, fadeIn, null, 0f, false));

        // No time has run yet, so opening itself must put alpha on its start value; otherwise the
        // old alpha would be seen for a frame.
        Assert.Equal(start, View.Alpha);
        RunFor(0.5);
        Assert.Equal(middle, View.Alpha, 0.02f);
        RunFor(0.6);
        Assert.Equal(end, View.Alpha);
        Assert.True(IsOpen, "without auto-close the fader stays");
        Assert.True(Drawn);
    }

    [Fact]
    public void PausedGameTime_HoldsTheFadeAndTheHold()
    {
        var called = false;
        // Fade and hold need 1 s together. The fade gets 0.25 s, which is alpha 0.5, and the 2 s
        // at time scale 0 add nothing. Then 0.7 s brings the total to 0.95 s, too early, and 0.1 s
        // more to 1.05 s.
        Open(new FaderOpenData(0.5f, true, () => called = true, 0.5f, true));
        RunFor(0.25);
        Time.TimeScale = 0f;
        RunFor(2);
        Assert.Equal(0.5f, View.Alpha, 0.05f);
        Time.TimeScale = 1f;
        RunFor(0.7);
        Assert.False(called);
        RunFor(0.1);
        Assert.True(called);
    }

    [Fact]
    public void ARequestWhileOneRuns_WaitsForIt_TheFirstStillCallsBack_AndTheWindowClosesOnlyAfterTheLast()
    {
        var calls = new List<string>();
        Open(new FaderOpenData(1f, true, () => calls.Add("first " + View.Alpha), 0f, true));
        RunFor(0.5);
        Open(new FaderOpenData(0.5f, false, () => calls.Add("second " + IsOpen), 0.2f, true));

        // A fade out that began at once would put alpha back to 1, so 0.5 shows that the first
        // request still runs.
        Assert.Equal(0.5f, View.Alpha, 0.05f);
        RunFor(0.55);
        Assert.Equal(["first 1"], calls);
        Assert.True(IsOpen, "the first request's auto-close must not shut the window the second one needs");
        Assert.Empty(_events);
        Assert.True(Drawn);
        // The second request now is about half way through its 0.5 s fade. The last run also
        // covers the rest of that fade and the 0.2 s hold.
        RunFor(0.25);
        Assert.Equal(0.5f, View.Alpha, 0.1f);
        RunFor(0.5);
        Assert.Equal(["first 1", "second False"], calls);
        Assert.NotEmpty(_events);
        Assert.All(_events, e => Assert.Equal("closed Fader", e));
        Assert.False(Drawn);
    }

    [Fact]
    public void RequestsMadeFromACallback_RunAfterThoseAlreadyWaiting_InTheOrderTheyCame()
    {
        var calls = new List<string>();
        // While "a" calls back, "b" is already waiting, so "c" must join behind it. Neither "a"
        // nor "b" closes the window; "c" does after its hold, about 0.5 s in all.
        Open(new FaderOpenData(0.2f, true, () =>
        {
            calls.Add("a");
            Open(new FaderOpenData(0f, true, () => calls.Add("c"), 0.1f, true));
        }, 0f, false));
        Open(new FaderOpenData(0.2f, false, () => calls.Add("b"), 0f, false));

        RunFor(1);
        Assert.Equal(["a", "b", "c"], calls);
        Assert.False(IsOpen);
    }

    [Fact]
    public void ClosingTheFaderWithRequestsWaiting_DropsThemWithALogLine()
    {
        var calls = new List<string>();
        Open(new FaderOpenData(1f, true, () => calls.Add("first"), 0f, true));
        Open(new FaderOpenData(1f, false, () => calls.Add("second"), 0f, true));
        RunFor(0.3);
        _f.Global.CloseWindow(WindowType.Fader);

        RunFor(3);
        Assert.Empty(calls);
        Assert.False(IsOpen);
        // The count is 1, not 2: the request that was running is not counted as waiting, though
        // its callback is dropped too.
        Assert.True(_f.Data.LogSink.Contains("closed with 1 fade request(s) waiting", LogLevel.Warning));

        // With no fade and no hold the callback comes within Open itself, which also shows that
        // nothing dropped earlier still blocks the line.
        Open(new FaderOpenData(0f, true, () => calls.Add("later"), 0f, true));
        Assert.Equal(["later"], calls);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -3f)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void UnusableTimes_AreReported_AndCountAsZero(float fade, float hold)
    {
        var called = false;
        // No time is run after opening, so the immediate callback and close prove that both times
        // became zero.
        Open(new FaderOpenData(fade, true, () => called = true, hold, true));

        Assert.True(called);
        Assert.False(IsOpen);
        Assert.True(_f.Data.LogSink.Contains("cannot be used; 0 s is used instead", LogLevel.Warning));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("fade")]
    [InlineData(0.5f)]
    public void DataThatIsNotARequest_ClosesTheFaderAtOnce(object? data)
    {
        // A bare number such as 0.5 is not taken as a fade time.
        Open(data);

        Assert.False(IsOpen);
        Assert.False(Drawn);
    }
}
