using System.Runtime.CompilerServices;
using Engine.Core;

namespace EventAggregatorModule;

/// <summary>
/// An ordered, growable list of weak references in insertion order. Holes left by removed or collected targets are
/// reclaimed when the list is full (compaction or growth) and at the end of a complete walk (shrinking).
/// A slot is live while its target exists and, for an engine object, has not been destroyed.
/// </summary>
public sealed partial class WeakList
{
    public const int MinimalNonEmptySize = 4;

    private WeakReference<object>?[] _items;
    private int _size;

    // Bumped whenever slots move or are appended, so that a walk knows whether its own counts still describe the list.
    private int _version;

    private int _addCount;
    private object? _checkedFor;
    private int _checkedAtAdd;

    public WeakList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _items = capacity == 0 ? [] : new WeakReference<object>?[capacity];
    }

    /// <summary>Length of the slot array.</summary>
    public int Capacity => _items.Length;

    /// <summary>Slots in use counted from slot 0, dead ones included.</summary>
    public int Size => _size;

    public void Add(object item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_size == _items.Length) Resize();
        _items[_size] = new WeakReference<object>(item);
        _size++;
        _version++;
        _addCount++;
    }

    /// <summary>Number of Add calls so far; it changes exactly when a target may have joined the list.</summary>
    internal int AddCount => _addCount;

    /// <summary>True while every target has passed <paramref name="check"/> and nothing has been added since.</summary>
    internal bool IsCheckedFor(object check) => ReferenceEquals(_checkedFor, check) && _checkedAtAdd == _addCount;

    /// <summary>Records that every live target has just passed <paramref name="check"/>; it holds until the next Add.</summary>
    internal void MarkCheckedFor(object check)
    {
        _checkedFor = check;
        _checkedAtAdd = _addCount;
    }

    /// <summary>Empties every live slot whose target is this very object; the holes are reclaimed later.</summary>
    public void Remove(object item)
    {
        var items = _items;
        for (var i = 0; i < items.Length; i++)
        {
            if (TryGetLiveTarget(items[i], out var target) && ReferenceEquals(target, item)) items[i] = null;
        }
    }

    /// <summary>Starts a forward walk over the live slots; the housekeeping runs when the walk reaches the end.</summary>
    public Enumerator GetEnumerator() => new(this);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryGetLiveTarget(WeakReference<object>? reference, out object target)
    {
        if (reference is not null && reference.TryGetTarget(out var found) && found is not EngineObject { IsDestroyed: true })
        {
            target = found;
            return true;
        }

        target = null!;
        return false;
    }

    internal static int GetExpandedSize(int baseSize) => Math.Max(2 * baseSize + 1, MinimalNonEmptySize);

    /// <summary>Runs only when the list is full.</summary>
    private void Resize()
    {
        var capacity = _items.Length;
        CountLive(capacity, out var alive, out var firstDead);

        if (alive < capacity / 4)
        {
            Shrink(firstDead, alive);
        }
        else if (alive < 3 * capacity / 4)
        {
            Compact(firstDead, _items);
        }
        else
        {
            var expanded = new WeakReference<object>?[GetExpandedSize(capacity)];
            if (firstDead == -1) Array.Copy(_items, expanded, capacity);
            else Compact(firstDead, expanded);
            _items = expanded;
        }

        _version++;
    }

    private void Shrink(int firstDead, int alive)
    {
        var target = GetExpandedSize(alive);
        if (target == _items.Length)
        {
            Compact(firstDead, _items);
        }
        else
        {
            var result = new WeakReference<object>?[target];
            Compact(firstDead, result);
            _items = result;
        }

        _version++;
    }

    private void Compact(int firstDead, WeakReference<object>?[] result)
    {
        // Without a dead slot in the used range there is nothing to squeeze out; the slots only change arrays.
        if (firstDead == -1) firstDead = _size;

        var items = _items;
        var inPlace = ReferenceEquals(result, items);
        if (!inPlace) Array.Copy(items, result, firstDead);

        var write = firstDead;
        for (var read = firstDead + 1; read < _size; read++)
        {
            if (TryGetLiveTarget(items[read], out _)) result[write++] = items[read];
        }

        if (inPlace) Array.Clear(items, write, _size - write);
        _size = write;
    }

    private void CountLive(int end, out int alive, out int firstDead)
    {
        alive = 0;
        firstDead = -1;
        for (var i = 0; i < end; i++)
        {
            if (TryGetLiveTarget(_items[i], out _)) alive++;
            else if (firstDead == -1) firstDead = i;
        }
    }

    private void FinishWalk(int alive, int firstDead, int startVersion)
    {
        // Appends or compactions during the walk (a subscriber subscribing, a nested publication) make the walk's own
        // counts stale; shrinking on them could squeeze live slots into a too small array, so count afresh.
        if (startVersion != _version) CountLive(_size, out alive, out firstDead);

        if (alive == 0)
        {
            _items = [];
            _size = 0;
            _version++;
        }
        else if (alive < _items.Length / 4)
        {
            Shrink(firstDead, alive);
        }
    }
}
