/*
 * Covers writing a holder's states to a save record and restoring them, and the starting state of
 * SetActiveStatableObject. A record holds the uid and the numbers of the states. Deserialize first
 * removes held states that the record lacks, then adds the missing ones in stored order, and
 * reports its outcome through the returned task.
 */
using Engine.Core;
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

public class SaveAndRestoreTests : WorldFixture
{
    [Fact]
    public void Serialize_WithNoStates_GivesTheUidAndAnEmptyArray_AndRestoringThatRemovesEveryState()
    {
        var empty = Make<SimpleStatableObject>("Empty", h => SetField(h, "_uid", "empty-1"));
        var record = empty.Serialize();
        Assert.Equal("empty-1", record.UID);
        Assert.Equal(new ObjectWithStatesSavesData("empty-1", []), record);

        var other = Make<SimpleStatableObject>("Other");
        other.SetState(SimpleStatableObjectStates.State4);
        // An empty array means that no states were saved, so everything held is removed; a null
        // array, tested below, leaves the holder as it is.
        Assert.True(other.Deserialize(record).IsCompletedSuccessfully);
        Assert.Empty(other.States);
    }

    [Fact]
    public void Deserialize_RemovesWhatIsNotStored_KeepsWhatIsSilently_ThenAddsTheRestInOrder()
    {
        var holder = Make<RecordingStatable>("Holder");
        holder.SetState(SimpleStatableObjectStates.State1);
        holder.SetState(SimpleStatableObjectStates.State2);
        holder.Journal.Entries.Clear();
        holder.Journal.Listen(holder);

        // The holder has 1 and 2, the record 2 and 3: State1 is removed, State2 stays without a
        // notification, State3 is added. The record's uid isn't matched against the holder, so
        // finding the right record is up to the caller.
        var task = holder.Deserialize(new ObjectWithStatesSavesData("other-uid", [2, 3]));

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([SimpleStatableObjectStates.State2, SimpleStatableObjectStates.State3], holder.States);
        Assert.Equal(
            ["hook removed SimpleStatableObjectStates.State1", "event removed SimpleStatableObjectStates.State1",
             "hook changed SimpleStatableObjectStates.State1 False", "event changed SimpleStatableObjectStates.State1 False",
             "hook added SimpleStatableObjectStates.State3", "event added SimpleStatableObjectStates.State3",
             "hook changed SimpleStatableObjectStates.State3 True", "event changed SimpleStatableObjectStates.State3 True"],
            holder.Journal.Entries);
    }

    [Fact]
    public void Deserialize_WithoutAStateArray_ChangesNothing()
    {
        var holder = Make<SimpleStatableObject>("Holder");
        holder.SetState(SimpleStatableObjectStates.State5);

        holder.Deserialize(new ObjectWithStatesSavesData("x", null));

        Assert.Equal([SimpleStatableObjectStates.State5], holder.States);
    }

    [Fact]
    public void Deserialize_StatesOfAnotherFamilyAreNotStored_AndAreRemoved()
    {
        var holder = Make<SimpleStatableObject>("Holder");
        holder.SetState(DoorStates.Opened);

        // The numbers are read in the holder's own family, so 1 means State1 here. The door state
        // can't match it and is removed like any state that isn't stored.
        holder.Deserialize(new ObjectWithStatesSavesData("x", [1]));

        Assert.Equal([SimpleStatableObjectStates.State1], holder.States);
    }

    [Fact]
    public void Deserialize_AnUnknownValue_EndsTheRestoreThere_KeepingWhatWasDone()
    {
        var holder = Make<SimpleStatableObject>("Holder");
        holder.SetState(SimpleStatableObjectStates.State5);

        // State5 goes first because it isn't stored, then 1 is added, 9 fails and 2 is never
        // reached. The holder is left half restored, and the failure is visible only on the task.
        var task = holder.Deserialize(new ObjectWithStatesSavesData("x", [1, 9, 2]));

        Assert.True(task.IsFaulted);
        // A task wraps its failure in an AggregateException, so the real message sits in
        // InnerException.
        Assert.Contains("no member with value 9", task.Exception!.InnerException!.Message);
        Assert.Equal([SimpleStatableObjectStates.State1], holder.States);
    }

    [Fact]
    public void SingleState_RestoreThatRemovesTheOldState_LeavesPreviousStateNone()
    {
        var door = Make<RecordingDoor>("Door");
        door.SetState(DoorStates.Closed);
        door.SetState(DoorStates.Opened);

        // The number 3 stands for Closed. Restoring removes Opened first, so Closed is added to an
        // empty holder and counts as a first state, unlike a direct SetState, which would remember
        // Opened.
        door.Deserialize(new ObjectWithStatesSavesData("d", [3]));

        Assert.Equal([DoorStates.Closed], door.States);
        Assert.Null(door.PreviousState);
    }

    [Fact]
    public void SaveRecords_AreEqualByUidAndValuesInOrder()
    {
        // Arrays compare by reference by default, so the record has to compare the elements
        // itself, and its hash code must agree with that. Order counts, and so does the case of
        // the uid.
        Assert.Equal(new ObjectWithStatesSavesData("a", [1, 2]), new ObjectWithStatesSavesData("a", [1, 2]));
        Assert.Equal(new ObjectWithStatesSavesData("a", [1, 2]).GetHashCode(), new ObjectWithStatesSavesData("a", [1, 2]).GetHashCode());
        Assert.NotEqual(new ObjectWithStatesSavesData("a", [1, 2]), new ObjectWithStatesSavesData("a", [2, 1]));
        Assert.NotEqual(new ObjectWithStatesSavesData("a", [1]), new ObjectWithStatesSavesData("A", [1]));
    }

    [Fact]
    public void SetActiveStatableObject_NotActive_HidesTargetsAtAwakeWithoutNotification()
    {
        var lamp = new SceneObject("Lamp");
        var raised = 0;
        var holder = Make<SetActiveStatableObject>("Switch", h =>
        {
            // The null entry checks that an empty slot in the target list is skipped.
            SetField(h, "_targets", new List<SceneObject?> { lamp, null });
            // Subscribed before the holder wakes, so a notification during wake-up would be
            // counted; hiding the lamp must cause none.
            h.StateChanged += (_, _, _) => raised++;
        });

        Assert.False(lamp.ActiveSelf);
        Assert.Equal(0, raised);
        Assert.Empty(holder.States);

        holder.SetState(SetActiveStates.Active);
        Assert.True(lamp.ActiveSelf);
        holder.RemoveState(SetActiveStates.Active);
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void SetActiveStatableObject_Active_RaisesTheAdditionOfActiveAndShowsTargetsInOrder()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.SetActive(false);
        b.SetActive(false);
        var shownWhenRaised = new List<bool>();
        var holder = Make<SetActiveStatableObject>("Switch", h =>
        {
            // With the flag set before waking, the holder takes on the Active state by itself,
            // with no call from the test.
            SetField(h, "_active", true);
            SetField(h, "_targets", new List<SceneObject?> { a, b });
            // Reads both targets at the moment of the event. The single true shows that it was
            // raised once, with both targets already visible.
            h.StateAdded += (_, s) => shownWhenRaised.Add(a.ActiveSelf && b.ActiveSelf);
        });

        Assert.Equal([true], shownWhenRaised);
        Assert.Equal([SetActiveStates.Active], holder.States);
    }
}
