/*
 * Checks that TimeManager keeps the game paused as long as at least one holder has a lock, and
 * that it drives Time.TimeScale along with its events. The constructor subscribes to both events
 * and logs them in order in _events, so the tests can tell a real change of state from a repeated
 * request. Requests made inside RunAction are judged together, by what is left when the batch
 * ends.
 */
using Core.ActionQueues;
using Core.Pause;
using Engine.Core;

namespace Game.Tests.Core.Pause;

public sealed class TimeManagerTests : HeadlessTest
{
    private readonly TimeManager _manager;
    private readonly List<string> _events = [];

    public TimeManagerTests()
    {
        _manager = new TimeManager();
        _manager.OnGamePause += () => _events.Add("pause");
        _manager.OnGameResume += () => _events.Add("resume");
    }

    [Fact]
    public void TwoPopupsPausing_StayPausedUntilTheSecondResumes()
    {
        // Any object can hold a lock; two plain ones stand for two popups that know nothing of
        // each other.
        object first = new(), second = new();

        _manager.PauseGame(first);
        _manager.PauseGame(second);
        Assert.Equal(0f, Time.TimeScale);

        _manager.ResumeGame(first);
        Assert.True(_manager.IsPause);
        Assert.Equal(0f, Time.TimeScale);

        _manager.ResumeGame(second);
        Assert.False(_manager.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["pause", "resume"], _events);
    }

    [Fact]
    public void PauseLockOfADestroyedHolder_IsDroppedAtTheNextSearchWithoutLosingOthers()
    {
        var cinematic = new SceneObject("cinematic");
        var popup = new object();
        _manager.PauseGame(cinematic);
        _manager.PauseGame(popup);
        SceneObject.DestroyImmediate(cinematic);

        // This object holds no lock. Its request only makes the manager search its locks, which
        // drops the destroyed holder's while the popup's must survive.
        _manager.ResumeGame(new object());
        Assert.True(_manager.IsPause);

        // One resume is now enough, although the cinematic never released its own lock.
        _manager.ResumeGame(popup);
        Assert.False(_manager.IsPause);
        Assert.Equal(["pause", "resume"], _events);
    }

    [Fact]
    public void TwoPauseRequestsInOneBatch_PauseTheGameOnce()
    {
        object first = new(), second = new();

        _manager.RunAction(() =>
        {
            _manager.PauseGame(first);
            _manager.PauseGame(second);
        });

        Assert.True(_manager.IsPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(["pause"], _events);

        _manager.ResumeGame(first);
        _manager.ResumeGame(second);
        Assert.Equal(["pause", "resume"], _events);
    }

    [Fact]
    public void PauseAndResumeInOneBatch_LeaveTheGameRunningWithoutEvents()
    {
        var popup = new object();

        // Outside a batch these two calls would log "pause" and "resume". The empty log shows that
        // nothing is applied until the batch ends, when no lock is left.
        _manager.RunAction(() =>
        {
            _manager.PauseGame(popup);
            _manager.ResumeGame(popup);
        });

        Assert.False(_manager.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_events);
    }

    [Fact]
    public void PausedGame_AdvancesNoGameTimeButRealTimeRunsOn()
    {
        // The test instance itself serves as the holder. Both clocks are read after the pause, so
        // any later change comes from the steps alone.
        _manager.PauseGame(this);
        var gameTime = Time.GameTime;
        var realTime = Time.UnscaledTime;

        Host.Step(10);

        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(Time.UnscaledTime > realTime);
    }

    [Fact]
    public void Dispose_ForgetsLocksAndRestoresTimeScaleWithoutAnEvent()
    {
        _manager.PauseGame(new object());

        // The lock is still held here, so the time scale returns to 1 without a resume request,
        // and listeners hear no "resume".
        _manager.Dispose();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["pause"], _events);
    }

    [Fact]
    public void Creation_WhileTimeScaleIsZero_CountsAsPaused_AndTheFirstEmptyBatchResumes()
    {
        // Must come before the constructor, since the new manager takes its paused state from the
        // time scale it finds.
        Time.TimeScale = 0f;
        var manager = new TimeManager();
        var resumed = 0;
        manager.OnGameResume += () => resumed++;
        Assert.True(manager.IsPause);

        // No lock was ever taken, yet the request ends with none held, and that is what lifts the
        // pause the manager began with.
        manager.ResumeGame(new object());

        Assert.Equal(1, resumed);
        Assert.Equal(1f, Time.TimeScale);
    }
}
