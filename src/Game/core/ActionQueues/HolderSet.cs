using Core.Helpers;

namespace Core.ActionQueues;

/// <summary>
/// The holder-set rules shared by the locker queues and the game pause: holders are kept once each, by weak reference,
/// in the live range 0..lastIndex; entries past it are stale until <see cref="TrimStale"/> cuts them off.
/// Holders are compared by identity; one that no longer exists (collected or destroyed) is purged when a search meets it.
/// </summary>
internal static class HolderSet
{
    public static int FindIndex(List<WeakReference<object>> holders, ref int lastIndex, object locker)
    {
        var i = 0;
        while (i <= lastIndex)
        {
            if (!holders[i].TryGetTarget(out var holder) || EngineHelper.IsNull(holder))
            {
                holders[i] = holders[lastIndex];
                lastIndex--;
                continue;
            }

            if (ReferenceEquals(holder, locker)) return i;
            i++;
        }

        return -1;
    }

    /// <summary>Adds the locker unless it is held already; a reference from <paramref name="spare"/> is reused when there is one.</summary>
    public static void Hold(List<WeakReference<object>> holders, ref int lastIndex, object locker, Stack<WeakReference<object>>? spare = null)
    {
        if (FindIndex(holders, ref lastIndex, locker) != -1) return;

        // Write right behind the live range: a stale entry may still sit there in the middle of a burst, and
        // appending behind it would leave the new holder outside the range and the stale one inside.
        lastIndex++;
        WeakReference<object> reference;
        if (spare is not null && spare.TryPop(out var reused))
        {
            reused.SetTarget(locker);
            reference = reused;
        }
        else
        {
            reference = new WeakReference<object>(locker);
        }
        if (lastIndex < holders.Count) holders[lastIndex] = reference;
        else holders.Add(reference);
    }

    /// <summary>
    /// Releases the locker if it is held; the last holder of the range takes its place. The released reference goes to
    /// <paramref name="spare"/> when one is given, so holding and releasing again allocates nothing.
    /// </summary>
    public static void Release(List<WeakReference<object>> holders, ref int lastIndex, object locker, Stack<WeakReference<object>>? spare = null)
    {
        var index = FindIndex(holders, ref lastIndex, locker);
        if (index == -1) return;

        var released = holders[index];
        if (index != lastIndex) holders[index] = holders[lastIndex];
        lastIndex--;
        if (spare is null) return;
        released.SetTarget(null!);
        spare.Push(released);
    }

    public static void TrimStale(List<WeakReference<object>> holders, int lastIndex)
    {
        if (holders.Count == 0) return;
        var firstStale = lastIndex + 1;
        holders.RemoveRange(firstStale, holders.Count - firstStale);
    }
}
