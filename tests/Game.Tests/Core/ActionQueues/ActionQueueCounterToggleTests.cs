/*
 * Checks a toggle that is on while at least one locker object holds it. Enable and Disable add and
 * release a holder, FindIndex gives its position or -1, and ToggleChange reports the new state.
 * Holders that were destroyed or garbage collected stop counting once a search passes them. The
 * requests run through the action queue, so several made inside one RunAction are settled
 * together.
 */
using System.Runtime.CompilerServices;
using Core.ActionQueues;
using Engine.Core;

namespace Game.Tests.Core.ActionQueues;

public class ActionQueueCounterToggleTests
{
    private readonly ActionQueueCounterToggle _toggle = new();
    private readonly List<bool> _changes = [];

    /// <summary>
    /// Subscribing before the test body runs lets _changes record the whole sequence, starting from
    /// an off toggle.
    /// </summary>
    public ActionQueueCounterToggleTests() => _toggle.ToggleChange += _changes.Add;

    [Fact]
    public void Enable_SameLockerTwiceThenDisableOnce_LeavesNothingHeld()
    {
        var locker = new object();

        _toggle.Enable(locker);
        // Holders form a set, not a count, so a repeated Enable adds nothing and one Disable is
        // enough.
        _toggle.Enable(locker);
        _toggle.Disable(locker);

        Assert.False(_toggle.IsToggled);
        Assert.Equal(-1, _toggle.FindIndex(locker));
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Disable_OneOfTwoLockers_StaysToggledUntilTheLastLeaves()
    {
        object a = new(), b = new();
        _toggle.Enable(a);
        _toggle.Enable(b);

        _toggle.Disable(a);
        Assert.True(_toggle.IsToggled);
        // Positions are not stable: b was at 1 and takes the slot that a left.
        Assert.Equal(0, _toggle.FindIndex(b));

        _toggle.Disable(b);
        Assert.False(_toggle.IsToggled);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void FindIndex_PastALockerDestroyedWithoutDisabling_DropsItAndKeepsTheLastHolder()
    {
        using var host = new HeadlessHost();
        var destroyed = new SceneObject("destroyed");
        object middle = new(), last = new();
        _toggle.Enable(destroyed);
        _toggle.Enable(middle);
        _toggle.Enable(last);
        SceneObject.DestroyImmediate(destroyed);

        // Searching for the last holder passes the destroyed entry, drops it and moves the last
        // one into its slot: [destroyed, middle, last] becomes [last, middle]. The search must
        // still return the position after the move, 0 and not 2.
        Assert.Equal(0, _toggle.FindIndex(last));
        Assert.Equal(1, _toggle.FindIndex(middle));
        Assert.Equal(-1, _toggle.FindIndex(destroyed));
        _toggle.Disable(middle);
        _toggle.Disable(last);
        // The destroyed locker was never disabled, yet it does not keep the toggle on.
        Assert.False(_toggle.IsToggled);
    }

    [Fact]
    public void Enable_ALockerThatIsCollected_NoLongerHoldsTheToggle()
    {
        EnableUnreferenced(_toggle);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Any request searches the set and completes a burst, which purges the collected holder.
        _toggle.Disable(new object());

        Assert.False(_toggle.IsToggled);
        Assert.Equal([true, false], _changes);
    }

    /// <summary>
    /// Creating the locker in a separate method that is not inlined keeps a reference to it out of
    /// the test's own frame, where it could survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void EnableUnreferenced(ActionQueueCounterToggle toggle) => toggle.Enable(new object());

    [Fact]
    public void IsToggled_SetToItsCurrentValue_RaisesNothing_AndAChangeRaisesBeforeStoring()
    {
        var seenDuringEvent = new List<bool>();
        _toggle.ToggleChange += _ => seenDuringEvent.Add(_toggle.IsToggled);

        _toggle.IsToggled = false;
        Assert.Empty(_changes);

        _toggle.IsToggled = true;
        Assert.Equal([true], _changes);
        // The event carried true while the property still read false, so a handler has to use its
        // argument and not IsToggled.
        Assert.Equal([false], seenDuringEvent);
    }

    [Fact]
    public void DisableThenEnableInOneBurst_KeepsTheNewLockerAndReleasesTheOld()
    {
        object a = new(), b = new(), c = new();
        _toggle.Enable(a);
        _toggle.Enable(b);

        // Both requests wait until this action returns and then run in one burst. Releasing a and
        // adding c must not lose c or b when the set is tidied at the end.
        _toggle.RunAction(() =>
        {
            _toggle.Disable(a);
            _toggle.Enable(c);
        });

        Assert.Equal(-1, _toggle.FindIndex(a));
        Assert.NotEqual(-1, _toggle.FindIndex(b));
        Assert.NotEqual(-1, _toggle.FindIndex(c));
        _toggle.Disable(b);
        _toggle.Disable(c);
        Assert.False(_toggle.IsToggled);
    }

    [Fact]
    public void SetToggle_EnablesOnTrueAndDisablesOnFalse()
    {
        var locker = new object();

        _toggle.SetToggle(true, locker);
        Assert.True(_toggle.IsToggled);
        _toggle.SetToggle(false, locker);

        Assert.False(_toggle.IsToggled);
    }

    [Fact]
    public void Dispose_ForgetsLockersAndSubscribers_AndTheToggleStillWorksAfterwards()
    {
        _toggle.Enable(new object());
        _toggle.Enable(new object());

        _toggle.Dispose();
        var locker = new object();
        _toggle.Enable(locker);

        // Index 0 shows that the two earlier holders are gone.
        Assert.Equal(0, _toggle.FindIndex(locker));
        // Neither Dispose nor the later Enable reached the old subscriber.
        Assert.Equal([true], _changes);
    }
}
