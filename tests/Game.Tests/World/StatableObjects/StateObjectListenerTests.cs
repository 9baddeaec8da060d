/*
 * Covers the plain listener, which keeps a lamp's active state in step with one watched state of a
 * holder. The constructor builds a holder that starts locked by a scripted locker, and Listener
 * attaches the component with its private options. Tests then unlock the holder through Attempt,
 * or toggle and destroy the listener, and read the lamp and the log lines.
 */
using Engine.Core;
using Game.Tests.World.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

public class StateObjectListenerTests : WorldFixture
{
    private readonly List<string> _journal = new();
    private readonly SceneObject _lamp;
    private readonly ScriptedLocker _locker;
    private readonly TestLockerHolder _holder;

    public StateObjectListenerTests()
    {
        _lamp = new SceneObject("Lamp");
        _locker = new ScriptedLocker("A", _journal);
        var part = Make<GivenLockerHolder>("Part", c => c.Give(_locker));
        _holder = Make<TestLockerHolder>("Holder", h => h.LockerHolders = [part]);
    }

    /// <summary>
    /// A null watched state leaves the component's own default in place. Enabled is assigned last,
    /// after the options it depends on.
    /// </summary>
    private StateObjectListener Listener(bool invert = false, string dummy = "", InteractableStates? watched = null, bool enabled = true) =>
        Make<StateObjectListener>("Listener", l =>
        {
            l.objectWithStates = _holder;
            l.target = _lamp;
            SetField(l, "_invert", invert);
            SetField(l, "_interactableStateDummy", dummy);
            if (watched is not null) SetField(l, "_trigirableState", watched);
            l.Enabled = enabled;
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTarget_FollowsTheLockOfAHolder(bool invert)
    {
        Listener(invert);
        // Locked shows the lamp and unlocked hides it; with invert true the same steps give
        // hidden, then shown.
        Assert.Equal(!invert, _lamp.ActiveSelf);

        _holder.Attempt(new SceneObject("Player"));

        Assert.False(_holder.IsLocked);
        Assert.Equal(invert, _lamp.ActiveSelf);
    }

    [Fact]
    public void Enabling_MatchesTheTargetAtOnce_WithoutAnyStateChange()
    {
        // The lamp is hidden by hand so that its return can come from nothing but enabling, which
        // reads the holder's current state.
        _lamp.SetActive(false);
        var listener = Listener(enabled: false);
        Assert.False(_lamp.ActiveSelf);

        listener.Enabled = true;

        Assert.True(_lamp.ActiveSelf);
        Assert.Equal(["StateObjectListener LockerStates.IsLocked True"], Infos);
    }

    [Fact]
    public void ADisabledListener_KeepsFollowing_AndReEnablingDoesNotListenTwice()
    {
        var listener = Listener();
        listener.Enabled = false;
        listener.Enabled = true;
        LogSink.Clear();

        // A second subscription left by re-enabling would double the three lines expected below.
        _holder.Attempt(new SceneObject("Player"));

        Assert.False(_lamp.ActiveSelf);
        // IsUnLocking added, IsLocked removed, IsUnLocking removed: one line each.
        Assert.Equal(
            ["StateObjectListener LockerStates.IsLocked True", "StateObjectListener LockerStates.IsLocked False", "StateObjectListener LockerStates.IsLocked False"],
            Infos);
    }

    [Fact]
    public void ADestroyedListener_StopsListening()
    {
        var listener = Listener();
        EngineObject.Destroy(listener.SceneObject);
        // A frame is run so that the destruction has taken effect before the holder changes; the
        // lamp then stays as the listener left it.
        Host.Step();

        _holder.Attempt(new SceneObject("Player"));

        Assert.True(_lamp.ActiveSelf);
    }

    /// <summary>
    /// "Opened" is not accepted as a name here, so it ends like a missing name and the designer's
    /// IsUnLocking stays. The holder has IsLocked but not IsUnLocking at this point, which is why
    /// the lamp is lit in the first row alone.
    /// </summary>
    [Theory]
    [InlineData("IsLocked", true)]
    [InlineData("Opened", false)]
    [InlineData("", false)]
    public void TheStateName_PicksFromTheNameTable_OrKeepsTheDesignerState(string dummy, bool watchesIsLocked)
    {
        var listener = Listener(dummy: dummy, watched: LockerStates.IsUnLocking);

        Assert.Equal(watchesIsLocked ? LockerStates.IsLocked : LockerStates.IsUnLocking, listener.WatchedState);
        Assert.Equal(watchesIsLocked, _lamp.ActiveSelf);
    }
}
