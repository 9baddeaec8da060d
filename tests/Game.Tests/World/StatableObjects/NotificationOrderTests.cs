/*
 * Pins down the order in which state holders run their hooks and raise their events, which differs
 * between the base classes. The recording holders write hooks into a Journal, and Listen adds the
 * events to the same one, so a single list shows the whole sequence. Further tests cover calls
 * that must stay silent, the removal of all states, holders with a single state, and a subscriber
 * that throws.
 */
using Engine.Core;
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

public class NotificationOrderTests : WorldFixture
{
    private static readonly SimpleStatableObjectStates S1 = SimpleStatableObjectStates.State1;

    /// <summary>
    /// Each row names a base class, then lists the entries for adding and for removing State1.
    /// ObjectWithStates goes from added or removed to changed, with the hook before the event. Both
    /// view classes do the reverse: changed comes first, and the event precedes the hook.
    /// StatableBase raises only the changed event, then runs its two hooks.
    /// </summary>
    public static TheoryData<string, string[], string[]> Holders => new()
    {
        {
            "ObjectWithStates",
            ["hook added SimpleStatableObjectStates.State1", "event added SimpleStatableObjectStates.State1",
             "hook changed SimpleStatableObjectStates.State1 True", "event changed SimpleStatableObjectStates.State1 True"],
            ["hook removed SimpleStatableObjectStates.State1", "event removed SimpleStatableObjectStates.State1",
             "hook changed SimpleStatableObjectStates.State1 False", "event changed SimpleStatableObjectStates.State1 False"]
        },
        {
            "ObjectViewWithStates",
            ["event changed SimpleStatableObjectStates.State1 True", "hook changed SimpleStatableObjectStates.State1 True",
             "event added SimpleStatableObjectStates.State1", "hook added SimpleStatableObjectStates.State1"],
            ["event changed SimpleStatableObjectStates.State1 False", "hook changed SimpleStatableObjectStates.State1 False",
             "event removed SimpleStatableObjectStates.State1", "hook removed SimpleStatableObjectStates.State1"]
        },
        {
            "PooledView",
            ["event changed SimpleStatableObjectStates.State1 True", "hook changed SimpleStatableObjectStates.State1 True",
             "event added SimpleStatableObjectStates.State1", "hook added SimpleStatableObjectStates.State1"],
            ["event changed SimpleStatableObjectStates.State1 False", "hook changed SimpleStatableObjectStates.State1 False",
             "event removed SimpleStatableObjectStates.State1", "hook removed SimpleStatableObjectStates.State1"]
        },
        {
            "StatableBase",
            ["event changed SimpleStatableObjectStates.State1 True", "hook changed SimpleStatableObjectStates.State1", "hook added SimpleStatableObjectStates.State1"],
            ["event changed SimpleStatableObjectStates.State1 False", "hook changed SimpleStatableObjectStates.State1", "hook removed SimpleStatableObjectStates.State1"]
        },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void AddAndRemove_RunHooksAndEventsInTheHoldersOrder(string holder, string[] onAdd, string[] onRemove)
    {
        var journal = new Journal();
        // The last arm serves the StatableBase row. That holder is a plain object, so it is built
        // with new rather than through Make.
        IStatable statable = holder switch
        {
            "ObjectWithStates" => Make<RecordingStatable>("Holder", h => h.Journal = journal),
            "ObjectViewWithStates" => Make<RecordingView>("Holder", h => h.Journal = journal),
            "PooledView" => Make<RecordingPooledView>("Holder", h => h.Journal = journal),
            _ => new RecordingPlain { Journal = journal },
        };
        // Listening on the journal that the holder's hooks already use is what interleaves hooks
        // and events in one list.
        journal.Listen(statable);

        statable.SetState(S1);
        Assert.Equal(onAdd, journal.Entries);
        // Without this the removal would be compared with the entries of the addition as well.
        journal.Entries.Clear();
        statable.RemoveState(S1);
        Assert.Equal(onRemove, journal.Entries);
    }

    [Fact]
    public void EverySenderIsTheHolderItself()
    {
        var holder = Make<RecordingStatable>("Holder");
        var senders = new List<object>();
        holder.StateAdded += (s, _) => senders.Add(s);
        holder.StateChanged += (s, _, _) => senders.Add(s);
        holder.StateRemoved += (s, _) => senders.Add(s);

        holder.SetState(S1);
        holder.RemoveState(S1);

        // One addition and one removal give four calls: StateAdded once, StateRemoved once and
        // StateChanged for both.
        Assert.Equal(4, senders.Count);
        Assert.All(senders, s => Assert.Same(holder, s));
    }

    [Fact]
    public void SettingAHeldState_OrRemovingOneNotHeld_RaisesNothingAndKeepsTheList()
    {
        var holder = Make<RecordingStatable>("Holder");
        holder.SetState(S1);
        holder.SetState(SimpleStatableObjectStates.State2);
        // Drops the entries of the setup, so that only the three calls below could fill the
        // journal.
        holder.Journal.Entries.Clear();
        holder.Journal.Listen(holder);

        holder.SetState(S1);
        // The cast looks the state up by its number and gives State1, which is held already, so
        // this must be as silent as the call before it.
        holder.SetState((SimpleStatableObjectStates)1);
        holder.RemoveState(SimpleStatableObjectStates.State3);

        Assert.Empty(holder.Journal.Entries);
        Assert.Equal([S1, SimpleStatableObjectStates.State2], holder.States);
    }

    [Fact]
    public void StatesOfTwoFamiliesWithTheSameValue_AreDifferentStates_AndCanBeHeldTogether()
    {
        var holder = Make<SimpleStatableObject>("Holder");

        holder.SetState(DoorStates.Opened);
        holder.SetState(LockerStates.IsLocked);
        // State1 was never set. If states were compared by number alone, this would remove one of
        // the two held states, and the second SetState above would have been ignored.
        holder.RemoveState(SimpleStatableObjectStates.State1);

        Assert.True(holder.HasState(DoorStates.Opened));
        Assert.True(holder.HasState(LockerStates.IsLocked));
        Assert.Equal(2, holder.States.Count);
    }

    [Fact]
    public void RemoveAllStates_RemovesTheFirstRemainingEachTime_WithFullNotifications()
    {
        var holder = Make<RecordingStatable>("Holder");
        holder.SetState(SimpleStatableObjectStates.State2);
        holder.SetState(SimpleStatableObjectStates.State5);
        var removed = new List<InteractableStates>();
        // Collects from the event, so it proves that clearing goes through the normal removal for
        // each state, in the order they were set, instead of just emptying the list.
        holder.StateRemoved += (_, s) => removed.Add(s);

        holder.ClearAll();

        Assert.Equal([SimpleStatableObjectStates.State2, SimpleStatableObjectStates.State5], removed);
        Assert.Empty(holder.States);
    }

    [Fact]
    public void SingleState_GoingFromClosedToOpening_RemovesClosedWhileEmptyThenAddsOpening()
    {
        var door = Make<RecordingDoor>("Door");
        door.SetState(DoorStates.Closed);
        door.Journal.Entries.Clear();
        door.Journal.Listen(door);

        // Replacing a state is a full removal followed by a full addition. The counts in the hooks
        // show the moment between: Closed is gone at 0 held before Opening is added at 1. Code
        // that reacts to the removal therefore sees a holder without a state.
        door.SetState(DoorStates.Opening);

        Assert.Equal(
            ["hook removed DoorStates.Closed (holding 0)", "event removed DoorStates.Closed", "event changed DoorStates.Closed False",
             "hook added DoorStates.Opening (holding 1)", "event added DoorStates.Opening", "event changed DoorStates.Opening True"],
            door.Journal.Entries);
        // PreviousState keeps what was replaced, even though the holder was empty for a moment.
        Assert.Equal(DoorStates.Closed, door.PreviousState);
        Assert.Equal([DoorStates.Opening], door.States);
    }

    [Fact]
    public void SingleState_FromNoState_LeavesPreviousStateNone_AndSettingTheHeldStateKeepsIt()
    {
        var door = Make<RecordingDoor>("Door");

        door.SetState(DoorStates.Opened);
        // The first state replaces nothing, so there is no previous one to remember.
        Assert.Null(door.PreviousState);

        door.SetState(DoorStates.Closing);
        // Setting the held state again must do nothing; otherwise PreviousState would become
        // Closing and Opened would be lost.
        door.SetState(DoorStates.Closing);
        Assert.Equal(DoorStates.Opened, door.PreviousState);
    }

    [Fact]
    public void ASubscriberThatThrows_StopsTheSequenceThere()
    {
        var holder = Make<RecordingStatable>("Holder");
        // Throws from the first event of the sequence, after the added hook but before the changed
        // hook and event.
        holder.StateAdded += (_, _) => throw new InvalidOperationException("subscriber broke");
        var changed = 0;
        holder.StateChanged += (_, _, _) => changed++;

        Assert.Throws<InvalidOperationException>(() => holder.SetState(S1));

        // The state was stored before the notifications began, and the exception doesn't roll it
        // back. The caller gets the exception while the holder keeps State1, and nobody is told of
        // the change.
        Assert.True(holder.HasState(S1));
        Assert.Equal(0, changed);
        Assert.Equal(["hook added SimpleStatableObjectStates.State1"], holder.Journal.Entries);
    }
}
