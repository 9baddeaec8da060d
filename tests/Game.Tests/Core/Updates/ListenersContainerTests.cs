/*
 * Checks that ListenersContainer keeps its records in registration order with indexes that match
 * their positions, and that removed records go back to a pool for reuse. AssertConsistent compares
 * both the order and the indexes after a change.
 */
using Core.Updates;

namespace Game.Tests.Core.Updates;

public class ListenersContainerTests
{
    /// <summary>
    /// The name makes failure messages readable. OnUpdate stays empty because these tests only
    /// register and unregister listeners.
    /// </summary>
    private sealed class Listener(string name) : IUpdateListener
    {
        public void OnUpdate()
        {
        }

        public override string ToString() => name;
    }

    /// <summary>
    /// Compares the stored index of a record with its place in the list, so a removal that shifts
    /// records without renumbering them fails.
    /// </summary>
    private static void AssertConsistent<T>(ListenersContainer<T> container, params T[] expected)
        where T : class
    {
        Assert.Equal(expected, container.ListenersInfo.Select(i => i.listener));
        Assert.Equal(Enumerable.Range(0, expected.Length), container.ListenersInfo.Select(i => i.index));
    }

    [Fact]
    public void Unregister_FromTheMiddle_RenumbersTheLaterListeners()
    {
        var container = new ListenersContainer<IUpdateListener>(4);
        IUpdateListener a = new Listener("a"), b = new Listener("b"), c = new Listener("c");
        container.Register(a);
        container.Register(b);
        container.Register(c);

        // c moves from position 2 to 1, and its stored index has to follow.
        container.Unregister(b);

        AssertConsistent(container, a, c);
    }

    [Fact]
    public void Register_Twice_AndUnregisterOfAStranger_ChangeNothing()
    {
        var container = new ListenersContainer<IUpdateListener>(4);
        IUpdateListener a = new Listener("a"), b = new Listener("b");
        container.Register(a);
        container.Register(b);

        container.Register(a);
        container.Unregister(new Listener("stranger"));

        AssertConsistent(container, a, b);
    }

    [Fact]
    public void Unregister_ReturnsTheRecordToThePoolWithoutItsListener()
    {
        var container = new ListenersContainer<IUpdateListener>(4);
        var listener = new Listener("a");
        container.Register(listener);
        // Taken before Unregister, because afterwards the container no longer leads to it.
        var record = container.ListenersInfo[0];
        // The count is static and shared by tests using this listener type, so only the difference
        // is checked.
        var pooled = ListenerInfo<IUpdateListener>.PooledCount;

        container.Unregister(listener);
        Assert.Equal(pooled + 1, ListenerInfo<IUpdateListener>.PooledCount);
        // A pooled record that kept its listener would keep that object alive.
        Assert.Null(record.listener);

        container.Register(new Listener("b"));
        // Earlier tests may have left records in the pool, so the one returned last must be handed
        // out first.
        Assert.Same(record, container.ListenersInfo[0]);
    }
}
