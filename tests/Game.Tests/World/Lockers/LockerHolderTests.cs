/*
 * Tests the queue of lockers inside a holder: the order in which they are tried, when the holder
 * itself unlocks, and how each kind of answer ends an attempt. Holder wraps each ScriptedLocker in
 * a GivenLockerHolder and builds a TestLockerHolder over them. Attempt then starts an unlock, and
 * the Answer of each locker decides how it goes on. Lockers and holder write to the same _journal,
 * so a test can check how their steps interleave.
 */
using Engine.Core;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.Lockers;

public class LockerHolderTests : WorldFixture
{
    private readonly List<string> _journal = new();
    private readonly SceneObject _player;

    public LockerHolderTests() => _player = new SceneObject("Player");

    private TestLockerHolder Holder(params ScriptedLocker[] lockers) => Holder(lockers, playSound: false);

    /// <summary>
    /// LockerHolders takes components and not lockers, so each locker is first given to a part of
    /// its own. The holder's state events are hooked up in the setup callback, so locking at the
    /// start can reach the journal too, and tests that compare a full sequence clear it first.
    /// </summary>
    private TestLockerHolder Holder(ScriptedLocker[] lockers, bool playSound, bool record = true)
    {
        var components = lockers.Select(l => Make<GivenLockerHolder>($"Part {l.Name}", c => c.Give(l))).Cast<ConcreteLockerHolderBase?>().ToList();
        return Make<TestLockerHolder>("Holder", h =>
        {
            h.Journal = _journal;
            h.LockerHolders = components;
            SetField(h, "_playLockedSound", playSound);
            if (record) h.RecordStates();
        });
    }

    private ScriptedLocker Locker(string name, Answer answer = Answer.Unlock, bool locked = true) => new(name, _journal, locked: locked) { Answer = answer };

    [Fact]
    public void LockersAllUnlockedAtStart_GiveAnEmptyQueueAndAnUnlockedHolder_WithoutAnyNotification()
    {
        var holder = Holder(Locker("A", locked: false), Locker("B", locked: false));

        Assert.Empty(holder.Lockers);
        Assert.False(holder.IsLocked);
        // Lockers that are already open must not cause a lock followed by an unlock; the holder
        // simply ends up unlocked, with no state event.
        Assert.Empty(_journal);
    }

    [Fact]
    public void TwoLockersThatUnlockAtOnce_AreBothPassedInOneAttempt_ThenTheHolderUnlocks()
    {
        var holder = Holder(Locker("A"), Locker("B"));
        Assert.True(holder.IsLocked);
        _journal.Clear();

        holder.Attempt(_player);

        // B is tried from within A's callback, so one attempt passes both. The holder stays locked
        // after A because B is still queued. It drops IsLocked as soon as B's flag clears, which
        // is before B writes that it calls back.
        Assert.Equal(
            ["+LockerStates.IsUnLocking", "A unlock", "A calls back true", "B unlock", "-LockerStates.IsLocked", "B calls back true",
             "-LockerStates.IsUnLocking", "holder unlocked"],
            _journal);
        Assert.Empty(holder.Lockers);
        Assert.Empty(holder.States);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALockerThatCallsBackFalse_StaysQueued_TheHolderStaysLockedAndStopsUnlocking(bool playSound)
    {
        var b = Locker("B", Answer.CallBackFalse);
        var holder = Holder([Locker("A"), b], playSound);
        _journal.Clear();

        holder.Attempt(_player);

        string[] expected = ["+LockerStates.IsUnLocking", "A unlock", "A calls back true", "B unlock", "B calls back false", "-LockerStates.IsUnLocking"];
        Assert.Equal(playSound ? [.. expected, "holder locked sound"] : expected, _journal);
        // A stays out of the queue although the attempt as a whole failed, so the next attempt
        // would begin with B.
        Assert.Equal([b], holder.Lockers);
        Assert.True(holder.IsLocked);
    }

    [Fact]
    public void ARefusalByTheLockersRule_PulsesFailedToUnlock_AndLeavesUnlockingInPlace()
    {
        var holder = Holder(Locker("A", Answer.Refuse));
        var changes = new List<string>();
        // Reads the state from inside the event, which shows that the holder has already applied
        // the change when listeners hear of it.
        holder.StateChanged += (s, state, active) => changes.Add($"{state} {active} held={holder.HasState(state)}");
        _journal.Clear();

        holder.Attempt(_player);

        Assert.Equal(
            ["+LockerStates.IsUnLocking", "A unlock", "A unlock fail", "+LockerStates.FailedToUnlock", "-LockerStates.FailedToUnlock", "holder unlock failed"],
            _journal);
        Assert.Equal(
            ["LockerStates.IsUnLocking True held=True", "LockerStates.FailedToUnlock True held=True", "LockerStates.FailedToUnlock False held=False"],
            changes);
        // A refusal by return value never calls back, so nothing here ends IsUnLocking. A locker
        // that calls back false does end it.
        Assert.True(holder.HasState(LockerStates.IsUnLocking));
        Assert.False(holder.HasState(LockerStates.FailedToUnlock));
    }

    [Fact]
    public void ALockerAddedAtRunTime_IsTriedFirst_AndLocksAnUnlockedHolder()
    {
        var queued = Locker("Queued");
        var holder = Holder(queued);
        holder.Attempt(_player);
        Assert.False(holder.IsLocked);
        var added = Locker("Added", Answer.Refuse);
        // This locker left the queue when it opened. It is locked again before the new one is
        // added, to show that adding a locker does not bring it back.
        queued.SetLocked(true);

        holder.AddLocker(added);
        _journal.Clear();
        holder.Attempt(_player);

        Assert.True(holder.IsLocked);
        Assert.Equal([added], holder.Lockers);
        // Entry 0 is the IsUnLocking state, so entry 1 is the first locker tried.
        Assert.Equal("Added unlock", _journal[1]);
    }

    [Fact]
    public void RemoveLocker_TakesItOutOfTheQueueAndReconsidersTheLock()
    {
        var a = Locker("A");
        var holder = Holder(a);

        holder.RemoveLocker(a);

        Assert.False(holder.IsLocked);
        // Opens and locks the removed locker once more; the holder must no longer react to it.
        a.SetLocked(false);
        a.SetLocked(true);
        Assert.False(holder.IsLocked);
    }

    [Fact]
    public void ALockerThatLeftTheQueue_IsNotHeardWhenItLocksAgain()
    {
        var a = Locker("A");
        var holder = Holder(a);
        holder.Attempt(_player);

        // Here the locker left the queue by being unlocked, not through RemoveLocker, and the
        // holder must have stopped listening to it in that case too.
        a.SetLocked(true);

        Assert.False(holder.IsLocked);
        Assert.Empty(holder.Lockers);
    }

    [Fact]
    public void AnEmptyHolder_IsUnlocked_AndAnAttemptCompletesAtOnce()
    {
        var holder = Holder();
        Assert.False(holder.IsLocked);

        holder.Attempt(_player);

        // There is no IsLocked entry because an empty holder was never locked, yet the attempt
        // still starts, ends and runs the unlocked hook.
        Assert.Equal(["+LockerStates.IsUnLocking", "-LockerStates.IsUnLocking", "holder unlocked"], _journal);
    }

    [Fact]
    public void ALockerThatUnlocksLater_KeepsTheHolderUnlockingUntilItCallsBack()
    {
        var a = Locker("A", Answer.Later);
        var holder = Holder(a);

        holder.Attempt(_player);
        Assert.True(holder.HasState(LockerStates.IsUnLocking));
        Assert.True(holder.IsLocked);

        // Finish clears the locker's flag first and then calls the stored callback, so the holder
        // unlocks and ends the attempt within this one call.
        a.Finish(unlocked: true);
        Assert.False(holder.IsLocked);
        Assert.Empty(holder.States);
        Assert.Equal("holder unlocked", _journal[^1]);
    }

    [Fact]
    public void ALockerThatReportsSuccessWhileStillLocked_EndsTheAttemptWithAnError()
    {
        // This locker calls back true but keeps its flag set. The holder has to check the flag
        // itself, stay locked, and still end the attempt so that it does not remain in
        // IsUnLocking.
        var holder = Holder(Locker("Broken", Answer.LieAboutSuccess));

        holder.Attempt(_player);

        Assert.True(holder.IsLocked);
        Assert.False(holder.HasState(LockerStates.IsUnLocking));
        Assert.Contains(Errors, e => e.Contains("reported success while still locked"));
    }

    [Fact]
    public void ConcreteHolder_ShowsTheLockObjectWhileLocked_AndTheReplacementOnceUnlocked()
    {
        var lockObject = new SceneObject("Padlock");
        var replacement = new SceneObject("OpenPadlock");
        var locker = Locker("A");
        Make<GivenLockerHolder>("Part", c =>
        {
            c.LockerObject = lockObject;
            c.ReplaceObject = replacement;
            // Both objects are set before this call because Give initializes the part, which then
            // shows the object that fits the locker's state.
            c.Give(locker);
        });
        Assert.True(lockObject.ActiveSelf);
        Assert.False(replacement.ActiveSelf);

        // No holder takes part here: the component follows the locker's own change and swaps the
        // two objects.
        locker.SetLocked(false);

        Assert.False(lockObject.ActiveSelf);
        Assert.True(replacement.ActiveSelf);
    }
}
