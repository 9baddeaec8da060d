/*
 * Checks that the pause popup freezes a playing cinematic at its current time and that closing it
 * lets the rest play out, by timing waits against the fixture's 4 s timeline.
 */
using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Cinematics;

/// <summary>A cinematic (it runs on real time) and the pause menu opened over it, in one scene scope.</summary>
public sealed class CinematicPauseMenuTests : IDisposable
{
    private readonly CinematicFixture _c = new(windows: ["PausePopup"]);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void ThePauseMenuOpenedOverIt_HoldsItWhereItIs_AndClosingItPlaysOnFromThere()
    {
        var cinematic = _c.Pop();
        var completed = 0;
        cinematic.Completed += () => completed++;
        var windows = _c.F.Scene!.Resolve<IWindowHandler>();
        _c.F.Data.Host.RunFor(1);

        windows.OpenWindow(WindowType.PausePopup, null);
        // Ten seconds is well past the 4 s length, so a cinematic that kept running would have
        // completed here.
        _c.F.Data.Host.RunFor(10);
        Assert.Equal(0, completed);
        Assert.True(cinematic.IsPaused);
        Assert.Equal(1f, cinematic._playableDirector!.Time, 1);

        windows.CloseWindow(WindowType.PausePopup);
        // Played time is now 1 + 2.5 = 3.5 s, still short of the end; the next 0.7 s brings it to
        // 4.2 s and past it.
        _c.F.Data.Host.RunFor(2.5);
        Assert.Equal(0, completed);
        _c.F.Data.Host.RunFor(0.7);
        Assert.Equal(1, completed);
        Assert.False(_c.F.TimeManager.IsPause);
    }
}
