/*
 * Drives the locker nodes through a small graph and checks their effect on a holder's queue. Run
 * binds the holder's scene object to the graph variable Door, and each ManualEvent is fired by
 * hand to start one branch. The branches share the add node's outputs, so the order of firing
 * matters.
 */
using System.Numerics;
using Engine.Behaviours;
using Game.Tests.World.Graphs;
using Modules.Lockers;
using Modules.Lockers.Nodes;

namespace Game.Tests.World.Lockers;

public class LockerNodeTests : LockersFixture
{
    /// <summary>
    /// Three separate entry points: lock adds a persistent locker, free removes the first
    /// persistent one, and drop removes a given one. The remove node reads both inputs from the add
    /// node's outputs, so drop has something to remove only after lock has fired.
    /// </summary>
    private const string AddAndRemove = """
        {"version": 1, "variables": {"Door": {"type": "LockerHolderBase"}},
         "nodes": [
          {"id": "lock", "type": "ManualEvent", "flow": {"Out": "add.In"}},
          {"id": "add", "type": "AddPersistantLocker", "in": {"Lockable": {"variable": "Door"}}},
          {"id": "free", "type": "ManualEvent", "flow": {"Out": "removeFirst.In"}},
          {"id": "removeFirst", "type": "RemoveFirstPersistantLocker", "in": {"Lockable": {"variable": "Door"}}},
          {"id": "drop", "type": "ManualEvent", "flow": {"Out": "remove.In"}},
          {"id": "remove", "type": "RemoveLocker", "in": {"Lockable": {"from": "add.Lockable"}, "Locker": {"from": "add.Locker"}}}]}
        """;

    [Fact]
    public void APersistentLockerAddedByAGraph_StopsEveryAttempt_UntilTheGraphRemovesIt()
    {
        var holder = Holder(Part<ButtonLockerPart>("Gate"));
        var owner = Run(AddAndRemove, Level, ("Door", holder.SceneObject));

        Node<ManualEvent>(owner, "lock").Fire();
        holder.Attempt(Player);
        holder.Attempt(Player);
        // The new locker goes to the front, ahead of the button locker. Every attempt therefore
        // stops at it, and the button's message appears only after free has taken it out.
        Assert.IsType<PersistentLocker>(holder.Lockers[0]);
        Assert.Same(holder.Lockers[0], ((ValueOutput<ILocker?>)Node<AddPersistantLocker>(owner, "add").FindValueOutput("Locker")!).Value);

        Node<ManualEvent>(owner, "free").Fire();
        holder.Attempt(Player);

        Assert.Equal(["Locked", "Locked", "Press button to unlockGate"], Windows.Messages);
        Assert.IsType<ButtonLocker>(Assert.Single(holder.Lockers));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AddingAPersistentLocker_LocksAnUnlockedHolderAgain_AndRemoveLockerTakesThatOneOut()
    {
        var holder = Holder(Part<OneSidedLockerHolder>("Side", p => p.UnlockDirection = OrientationAxis.Z));
        // One unit along Z is the allowed side, so this attempt empties the holder of its first
        // lock before the graph adds another.
        Player.Transform.Position = Vector3.UnitZ;
        holder.Attempt(Player);
        Assert.False(holder.IsLocked);
        var owner = Run(AddAndRemove, Level, ("Door", holder.SceneObject));

        Node<ManualEvent>(owner, "lock").Fire();
        Assert.True(holder.IsLocked);

        Node<ManualEvent>(owner, "drop").Fire();
        Assert.False(holder.IsLocked);
        // Nothing remains: the side locker had already left the queue when it opened, and
        // RemoveLocker took out the instance that add had put in.
        Assert.Empty(holder.Lockers);
    }

    [Fact]
    public void RemoveFirstPersistantLocker_OnAQueueWithoutOne_ChangesNothing()
    {
        var holder = Holder(Part<ButtonLockerPart>("Gate"));
        var owner = Run(AddAndRemove, Level, ("Door", holder.SceneObject));

        // Only a button locker is queued, so a removal that ignored the locker's kind would leave
        // the queue empty here.
        Node<ManualEvent>(owner, "free").Fire();

        Assert.Single(holder.Lockers);
        Assert.True(holder.IsLocked);
    }

    [Fact]
    public void ANodeWithoutItsHolder_FailsItsFlowNamingThePort()
    {
        // Door is declared in the graph but gets no value. The failure is written to Errors with
        // graph, owner, node and port instead of being thrown out of Fire.
        var owner = Run(AddAndRemove, Level);

        Node<ManualEvent>(owner, "lock").Fire();

        Assert.Equal(["Graph 'Test' on 'Owner': node 'add' (AddPersistantLocker), port 'Lockable': no locker holder given"], Errors);
    }
}
