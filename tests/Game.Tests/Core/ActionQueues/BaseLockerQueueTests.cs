/*
 * Checks that BaseLockerQueue works out IsLocked from its holders when a burst of requests ends,
 * and that its list keeps no leftover entries. DoorBlock exposes the entry count and records the
 * state after each burst.
 */
using Core.ActionQueues;

namespace Game.Tests.Core.ActionQueues;

public class BaseLockerQueueTests
{
    private sealed class DoorBlock : BaseLockerQueue
    {
        public List<bool> Completions { get; } = [];

        public int HolderEntries => Lockers.Count;

        public override void QueueCompleted()
        {
            // The base call must come first, because it updates the IsLocked value recorded next.
            base.QueueCompleted();
            Completions.Add(IsLocked);
        }
    }

    [Fact]
    public void LockAndUnlock_DeriveTheStateOnlyWhenABurstCompletes()
    {
        var block = new DoorBlock();
        object a = new(), b = new();

        block.RunAction(() =>
        {
            block.Lock(a);
            block.Lock(b);
            block.Unlock(a);
        });
        block.Unlock(b);

        // The three grouped requests end with b still held and give a single true; the separate
        // Unlock gives the false.
        Assert.Equal([true, false], block.Completions);
        Assert.Equal(0, block.HolderEntries);
    }

    [Fact]
    public void QueueCompleted_CutsOffStaleEntriesBehindTheLiveRange()
    {
        var block = new DoorBlock();
        object a = new(), b = new(), c = new();
        block.Lock(a);
        block.Lock(b);
        block.Lock(c);

        block.Unlock(a);

        Assert.Equal(2, block.HolderEntries);
        // The last holder fills the freed slot: [a, b, c] becomes [c, b].
        Assert.Equal(0, block.FindIndex(c));
        Assert.Equal(1, block.FindIndex(b));
    }

    [Fact]
    public void Dispose_EmptiesTheHolders_AndLockingWorksAfterwards()
    {
        var block = new DoorBlock();
        block.Lock(new object());

        block.Dispose();
        var locker = new object();
        block.Lock(locker);

        Assert.Equal(0, block.FindIndex(locker));
        Assert.Equal(1, block.HolderEntries);
    }
}
