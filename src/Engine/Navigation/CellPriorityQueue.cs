namespace Engine.Navigation;

/// <summary>
/// Binary min-heap of (key, cell) entries kept side by side. Lowering a cell's key pushes a second entry; the
/// search skips entries of cells it has already closed, which is cheaper than moving entries in place.
/// </summary>
internal sealed class CellPriorityQueue
{
    private Entry[] _heap;
    private int _count;

    public CellPriorityQueue(int capacity)
    {
        _heap = new Entry[Math.Max(16, capacity)];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Push(int cell, float key)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var at = _count++;
        var heap = _heap;
        while (at > 0)
        {
            var parent = (at - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[at] = heap[parent];
            at = parent;
        }
        heap[at] = new Entry(key, cell);
    }

    public int Pop()
    {
        var heap = _heap;
        var top = heap[0].Cell;
        var last = heap[--_count];
        var at = 0;
        var half = _count >> 1;
        while (at < half)
        {
            var child = 2 * at + 1;
            if (child + 1 < _count && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= last.Key) break;
            heap[at] = heap[child];
            at = child;
        }
        if (_count > 0) heap[at] = last;
        return top;
    }

    private readonly record struct Entry(float Key, int Cell);
}
