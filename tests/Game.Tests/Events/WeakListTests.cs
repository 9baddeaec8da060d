/*
 * Pins down how a list of weak references stores, empties, walks and resizes its slots. Removing
 * an object empties its slots but leaves Size alone; resizing and compaction happen when an Add
 * meets a full list or when a walk reaches its end. The tests therefore build a full list, remove
 * some items, then add or walk and check Capacity, Size and the surviving order. Helper methods
 * fill a list and collect its targets.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using EventAggregatorModule;

namespace Game.Tests.Events;

public class WeakListTests
{
    /// <summary>
    /// A complete walk does the list's housekeeping, so calling this may change Capacity and Size;
    /// assert those first when testing Add.
    /// </summary>
    private static List<object> Targets(WeakList list)
    {
        var targets = new List<object>();
        foreach (var reference in list)
        {
            Assert.True(reference.TryGetTarget(out var target));
            targets.Add(target);
        }

        return targets;
    }

    /// <summary>
    /// The returned array holds the strong references; the list alone would let its items be
    /// collected.
    /// </summary>
    private static (WeakList List, object[] Items) FullList(int capacity)
    {
        var list = new WeakList(capacity);
        var items = Enumerable.Range(0, capacity).Select(i => (object)$"item {i}").ToArray();
        foreach (var item in items) list.Add(item);
        return (list, items);
    }

    /// <summary>
    /// With eight slots, six or more live items grow the list to 17 (2 * 8 + 1), five keep it at 8,
    /// and one or none shrinks it to 4. The expected size is the live count plus the added item:
    /// three dead of eight gives 5 + 1 = 6.
    /// </summary>
    public static TheoryData<int, int, int[], int, int> CapacityCases => new()
    {
        // capacity before, dead slots, ... -> capacity and size after one more Add
        { 0, 0, [], 4, 1 },
        { 8, 8, [3], 17, 8 },
        { 8, 8, [0, 2, 5], 8, 6 },
        { 8, 8, [1, 2, 3, 4, 5, 6, 7], 4, 2 },
        { 8, 8, [], 17, 9 },
        { 8, 8, [0, 1, 2, 3, 4, 5, 6, 7], 4, 1 },
        { 8, 8, [6, 7], 17, 7 },
        { 1, 1, [], 4, 2 },
    };

    [Theory]
    [MemberData(nameof(CapacityCases))]
    public void Add_ToFullList_GrowsCompactsOrShrinksByLiveCount(int capacity, int filled, int[] dead, int expectedCapacity, int expectedSize)
    {
        var (list, items) = FullList(capacity);
        Assert.Equal(filled, list.Size);
        // Emptied slots still count towards Size, so the list remains full and the next Add has to
        // make room.
        foreach (var index in dead) list.Remove(items[index]);

        var added = new object();
        list.Add(added);

        Assert.Equal(expectedCapacity, list.Capacity);
        Assert.Equal(expectedSize, list.Size);
        var survivors = items.Where((_, i) => !dead.Contains(i)).Append(added).ToList();
        // Compares in order, so compaction must keep survivors in their old sequence with the new
        // item last.
        Assert.Equal(survivors, Targets(list));
    }

    [Fact]
    public void Walk_WithNoLiveSlot_ResetsToCapacityZero()
    {
        var (list, items) = FullList(4);
        foreach (var item in items) list.Remove(item);

        Assert.Empty(Targets(list));

        Assert.Equal(0, list.Capacity);
        Assert.Equal(0, list.Size);
    }

    [Fact]
    public void Walk_WithFewerThanAQuarterLive_ShrinksAtTheEnd()
    {
        var (list, items) = FullList(8);
        // The ninth item overflows the eight slots and grows the list to 17, which leaves it
        // sparse once seven items are removed.
        list.Add("ninth");
        Assert.Equal(17, list.Capacity);
        for (var i = 1; i < 8; i++) list.Remove(items[i]);

        // Two live of 17 is under a quarter, so finishing this walk shrinks the list to 2 * 2 + 1
        // = 5 slots.
        Assert.Equal([items[0], "ninth"], Targets(list));

        Assert.Equal(5, list.Capacity);
        Assert.Equal(2, list.Size);
    }

    [Fact]
    public void Walk_StoppedBeforeTheEnd_DoesNoHousekeeping()
    {
        var (list, items) = FullList(8);
        for (var i = 1; i < 8; i++) list.Remove(items[i]);

        // One live of eight would also call for shrinking, but leaving the loop early must skip
        // it.
        foreach (var _ in list) break;

        Assert.Equal(8, list.Capacity);
        Assert.Equal(8, list.Size);
    }

    [Fact]
    public void Walk_Restarted_FailsAsNotSupported()
    {
        var (list, _) = FullList(2);
        var walk = list.GetEnumerator();
        walk.MoveNext();

        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }

    [Fact]
    public void Remove_EmptiesEverySlotOfThatObject_ButNotOfAnEqualOne()
    {
        var list = new WeakList(4);
        // The two records are equal by value, so only a comparison by reference removes both slots
        // of the first and spares its twin.
        var first = new EqualByValue(1);
        var twin = new EqualByValue(1);
        list.Add(first);
        list.Add(twin);
        list.Add(first);

        list.Remove(first);

        Assert.Equal([twin], Targets(list));
    }

    [Fact]
    public void Walk_SeesSlotsAppendedAndSkipsSlotsEmptiedDuringIt()
    {
        // Room for eight means that adding the fourth item during the walk needs no resize.
        var list = new WeakList(8);
        object a = "a", b = "b", c = "c", d = "d";
        list.Add(a);
        list.Add(b);
        list.Add(c);

        var seen = new List<object>();
        foreach (var reference in list)
        {
            reference.TryGetTarget(out var target);
            seen.Add(target!);
            if (ReferenceEquals(target, a))
            {
                // While standing on a, the walk has b ahead of it: b must be skipped and d,
                // appended behind c, must still be reached.
                list.Remove(b);
                list.Add(d);
            }
        }

        Assert.Equal([a, c, d], seen);
    }

    [Fact]
    public void Walk_ThatAppendsManyToASparseList_KeepsEveryLiveSlot()
    {
        // Counted by the walk alone there is one live slot, while ten are appended behind it without a resize.
        var list = new WeakList(64);
        var items = Enumerable.Range(0, 20).Select(i => (object)$"item {i}").ToArray();
        foreach (var item in items) list.Add(item);
        for (var i = 1; i < 20; i++) list.Remove(items[i]);
        var appended = Enumerable.Range(0, 10).Select(i => (object)$"new {i}").ToArray();

        var seen = new List<object>();
        foreach (var reference in list)
        {
            reference.TryGetTarget(out var target);
            seen.Add(target!);
            if (ReferenceEquals(target, items[0])) foreach (var item in appended) list.Add(item);
        }

        var expected = appended.Prepend(items[0]).ToList();
        Assert.Equal(expected, seen);
        Assert.Equal(expected, Targets(list));
        // One survivor plus ten appended; the dead slots are gone, so the walk did compact the
        // list.
        Assert.Equal(11, list.Size);
    }

    [Fact]
    public void Walk_SkipsCollectedAndDestroyedTargets()
    {
        using var host = new HeadlessHost();
        var list = new WeakList(4);
        var kept = new object();
        var destroyed = new SceneObject("destroyed");
        list.Add(kept);
        AddUnreferenced(list);
        list.Add(destroyed);
        SceneObject.DestroyImmediate(destroyed);

        // Forces the unreferenced object out now; otherwise its weak reference could still yield a
        // target and the result would depend on timing.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal([kept], Targets(list));
    }

    /// <summary>
    /// Kept out of line so that no reference to the new object lingers in the caller's frame and
    /// keeps it alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddUnreferenced(WeakList list) => list.Add(new object());

    private sealed record EqualByValue(int Value);
}
