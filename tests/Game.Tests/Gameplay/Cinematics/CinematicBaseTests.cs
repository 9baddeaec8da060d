/*
 * Checks what a pooled cinematic does to the world and how it gives it back, whether it ends by
 * time, by Stop or by a held Submit. The fixture's World() puts the whole state into one line,
 * which is compared with Before, While and After. Pop stores that line when Completed is raised,
 * so an After among the events proves that everything was restored before the end was reported.
 * The cinematic lasts about four seconds, and its skip prompt is up by 2.1.
 */
using Engine.Core;
using Engine.Input;
using Engine.Timeline;
using Modules.Cinematics;

namespace Game.Tests.Gameplay.Cinematics;

public sealed class CinematicBaseTests : IDisposable
{
    /// <summary>
    /// Differs from After only in the music, which has no value before a cinematic has touched it.
    /// The broken lamp is off in all three states: what was off beforehand must not be switched on
    /// at the end.
    /// </summary>
    private const string Before = "paused=False hud=True/True player=True camera=True portal=False lamp=True broken=False ghost=False music-muted=";
    /// <summary>
    /// Player, camera and lamp go off while portal and ghost come on, so objects are swapped in
    /// both directions.
    /// </summary>
    private const string While = "paused=True hud=False/False player=False camera=False portal=True lamp=False broken=False ghost=True music-muted=True";
    private const string After = "paused=False hud=True/True player=True camera=True portal=False lamp=True broken=False ghost=False music-muted=False";

    private readonly CinematicFixture _c = new();

    public void Dispose() => _c.Dispose();

    private (CinematicBase Cinematic, List<string> Events) Pop()
    {
        var events = new List<string>();
        var cinematic = _c.Pop();
        cinematic.Completed += () => events.Add(_c.World());
        return (cinematic, events);
    }

    [Fact]
    public void Popping_TakesOverTheWorld_AndItsEndGivesEverythingBackAndCompletesOnce()
    {
        Assert.Equal(Before, _c.World());
        var (cinematic, events) = Pop();

        Assert.Equal(While, _c.World());
        Assert.True(cinematic._wrap!.ActiveSelf);
        // Together with the 0.2 below this brackets the end: nothing at 3.9 seconds, completed by
        // 4.1.
        _c.F.Data.Host.RunFor(3.9);
        Assert.Empty(events);
        _c.F.Data.Host.RunFor(0.2);

        Assert.Equal([After], events);
        Assert.False(cinematic.ViewObject.ActiveSelf);
        Assert.False(cinematic._wrap!.ActiveSelf);
        Assert.Contains(cinematic, _c.Views.PushedObjects["Cine"]);
        Assert.Equal("", string.Join("\n", _c.F.Data.LogSink.Entries.Where(e => e.Level >= Engine.Core.Logging.LogLevel.Warning && e.Message.Contains("Cine")).Select(e => e.Message)));
    }

    [Fact]
    public void AHiddenObjectGoneBeforeTheEnd_IsSkipped_AndTheRestIsPutBackWithoutAnError()
    {
        // Leaving the level mid-cinematic destroys its objects (and their names) before the cinematic itself.
        var (cinematic, events) = Pop();
        Engine.Core.EngineObject.Destroy(_c.Lamp);
        // The destruction has to go through before Stop, so that the cinematic really meets a
        // missing object; the next check confirms that the name is gone from the holder.
        _c.F.Step();
        Assert.False(_c.Holder.Has<Engine.Core.SceneObject>("Lamp"));

        cinematic.Stop();

        Assert.Single(events);
        Assert.False(_c.Ghost.ActiveSelf);
        // It was off before the cinematic, so putting the rest back must leave it off.
        Assert.False(_c.BrokenLamp.ActiveSelf);
        Assert.DoesNotContain(_c.F.Data.LogSink.Entries, e => e.Level >= Engine.Core.Logging.LogLevel.Error && e.Message.Contains("Lamp"));
    }

    [Fact]
    public void PlayingAgain_FromThePool_RunsTheSameWay()
    {
        var (first, events) = Pop();
        _c.F.Data.Host.RunFor(4.2);
        var second = _c.Pop();
        // The pool hands out the same instance, so the handler added by the first Pop is still
        // attached and the second end adds a second After.
        Assert.Same(first, second);
        Assert.Equal(While, _c.World());
        second.Stop();
        Assert.Equal([After, After], events);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(2.1, true)]
    public void HoldingSubmitForASecond_SkipsOnlyOnceThePromptIsUp_ThroughTheSameEnd(double holdFrom, bool skips)
    {
        var (cinematic, events) = Pop();
        _c.F.Data.Host.RunFor(holdFrom);
        Assert.Equal(holdFrom >= 2.0, cinematic._skipPrompt!.ActiveSelf);
        var input = InputSystem.Require().Virtual;
        input.SetButton(InputAction.Submit, this, true);
        _c.F.Data.Host.RunFor(0.9);
        Assert.Empty(events);
        _c.F.Data.Host.RunFor(0.15);
        input.SetButton(InputAction.Submit, this, false);

        Assert.Equal(skips ? [After] : [], events);
        Assert.Equal(skips ? After : While, _c.World());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMouseLookCapture_ComesBackTheSameWay_WhenSkippedOrPlayedToTheEnd(bool skip)
    {
        // This component captures the mouse, which gives the cinematic a locked cursor to release
        // and to restore.
        _c.Player.AddComponent<Engine.Characters.Input.CharacterPlayerInput>();
        _c.F.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        var (_, events) = Pop();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        if (skip)
        {
            _c.F.Data.Host.RunFor(2.1);
            InputSystem.Require().Virtual.SetButton(InputAction.Submit, this, true);
            // Adds up to 3.15 seconds, so this end comes from the skip and not from the timeline
            // running out.
            _c.F.Data.Host.RunFor(1.05);
        }
        else
        {
            _c.F.Data.Host.RunFor(4.2);
        }

        Assert.Equal([After], events);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        // Submit still held after the skip takes nothing away again.
        _c.F.Data.Host.RunFor(0.5);
        InputSystem.Require().Virtual.SetButton(InputAction.Submit, this, false);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.Equal(After, _c.World());
    }

    /// <summary>Holds one key or pad button, as the window backend reports it, until released.</summary>
    private sealed class HeldControl(string control) : IInputDevice
    {
        public bool Down;

        public void Read(InputDeviceState state)
        {
            // Reported even with nothing pressed, so the pad is already connected when South goes
            // down.
            state.GamepadConnected = true;
            if (!Down) return;
            // South is the one pad button; other names are parsed as keys, and an unknown name
            // throws.
            if (control == "South") state[GamepadButton.South] = true;
            else state[Enum.Parse<Key>(control)] = true;
        }

        public void SetCursorCaptured(bool captured)
        {
        }
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void HoldingTheKeyOrPadButtonOfSubmit_ForASecondAfterThePrompt_SkipsThroughTheSameEnd(string control)
    {
        var system = InputSystem.Require();
        var device = new HeldControl(control);
        // The input system is shared, so its device is kept and put back in the finally block even
        // when a check fails.
        var before = system.Device;
        system.Device = device;
        try
        {
            var (cinematic, events) = Pop();
            _c.F.Data.Host.RunFor(2.1);
            Assert.True(cinematic._skipPrompt!.ActiveSelf);
            device.Down = true;
            _c.F.Data.Host.RunFor(0.9);
            Assert.Empty(events);
            _c.F.Data.Host.RunFor(0.2);

            Assert.Equal([After], events);
            // Asks about the hierarchy, because the prompt is also hidden when a parent of it is
            // switched off.
            Assert.False(cinematic._skipPrompt.ActiveInHierarchy);
        }
        finally
        {
            system.Device = before;
        }
    }

    [Fact]
    public void LettingGoOfSubmit_StartsTheHoldAgain()
    {
        var (_, events) = Pop();
        _c.F.Data.Host.RunFor(2.1);
        var input = InputSystem.Require().Virtual;
        input.SetButton(InputAction.Submit, this, true);
        // Two holds of 0.6 make 1.2 seconds, which would skip if they were added up; at 3.3
        // seconds in all the cinematic has not ended by itself either.
        _c.F.Data.Host.RunFor(0.6);
        input.SetButton(InputAction.Submit, this, false);
        // One step with the button up, so that the release is seen between the two holds.
        _c.F.Step();
        input.SetButton(InputAction.Submit, this, true);
        _c.F.Data.Host.RunFor(0.6);
        input.SetButton(InputAction.Submit, this, false);
        Assert.Empty(events);
    }

    [Fact]
    public void StoppingBeforeTheSkipPrompt_NeverShowsIt_AndStillCompletes()
    {
        var (cinematic, events) = Pop();
        _c.F.Data.Host.RunFor(0.5);
        cinematic.Stop();
        Assert.False(cinematic._skipPrompt!.ActiveSelf);
        Assert.Equal([After], events);
    }

    [Fact]
    public void PauseThenResume_RunsTheSetUpOnce_AndKeepsTheCinematicMode()
    {
        var (cinematic, events) = Pop();
        _c.F.Data.Host.RunFor(1);
        cinematic.Pause();
        Assert.Equal(While, _c.World());
        // Longer than the whole cinematic, so it would end here if the pause did not stop its
        // clock.
        _c.F.Data.Host.RunFor(5);
        Assert.Empty(events);
        cinematic.Resume();
        Assert.Equal(1, _c.F.Audio.Calls.Count(c => c == "mute music True"));
        // 1 + 3.2 = 4.2 seconds of playing time, with the paused five left out.
        _c.F.Data.Host.RunFor(3.2);
        Assert.Equal([After], events);
        // Counted again after the end: resuming must not mute the music a second time.
        Assert.Equal(1, _c.F.Audio.Calls.Count(c => c == "mute music True"));
    }

    [Fact]
    public void ReplacingTheTimeline_IsIgnoredWhilePlaying_AndTakenWhenStopped()
    {
        var (cinematic, _) = Pop();
        var other = new TimelineAsset { Duration = 0.5f };
        var director = cinematic._playableDirector!;
        var playing = director.Asset;
        cinematic.PlayableAsset = other;
        Assert.Same(playing, director.Asset);
        // Once stopped, the same assignment that was ignored above reaches the director.
        cinematic.Stop();
        cinematic.PlayableAsset = other;
        Assert.Same(other, director.Asset);
    }

    [Fact]
    public void TheCinematicBindsItselfAsICinematic_InTheScope()
    {
        var cinematic = _c.Pop();
        Assert.Same(cinematic, _c.F.Scene!.Resolve<ICinematic>());
    }

    [Fact]
    public void AskingTheScopeForItsCinematicWhileItPlays_DoesNotSwitchItOff()
    {
        var (cinematic, events) = Pop();
        _c.F.Data.Host.RunFor(1);

        Assert.Same(cinematic, _c.F.Scene!.Resolve<ICinematic>());
        Assert.NotNull(_c.Views);
        Assert.True(cinematic.ViewObject.ActiveSelf);
        Assert.True(cinematic._wrap!.ActiveSelf);
        // Reaches 4.2 seconds in all, so resolving the cinematic neither stopped it nor restarted
        // it.
        _c.F.Data.Host.RunFor(3.2);
        Assert.Equal([After], events);
    }

    [Fact]
    public void TwoCinematicsInOneScope_EachBindTheirOwnICinematic_AndEachCompletesAlone()
    {
        var (first, firstEvents) = Pop();
        // The first is still playing and not back in the pool, so this pop has to give another
        // instance.
        var (second, secondEvents) = Pop();
        Assert.NotSame(first, second);

        var bound = _c.F.Scene!.ResolveAll<ICinematic>();
        Assert.Contains(first, bound);
        Assert.Contains(second, bound);
        first.Stop();
        Assert.Single(firstEvents);
        Assert.Empty(secondEvents);
        Assert.True(second.IsPlaying);
        second.Stop();
        Assert.Single(secondEvents);
        // Both paused the game, so it may run again only after the second has stopped too.
        Assert.False(_c.F.TimeManager.IsPause, "each gave back its own pause");
    }
}
