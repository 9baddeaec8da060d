namespace Engine.Navigation;

/// <summary>
/// The search's open list: cells filed in buckets of <see cref="BucketsPerCell"/>-ths of a cell of estimated path
/// cost, popped lowest bucket first (last in, first out within a bucket). Both operations take constant time. A cell
/// whose cost drops is simply filed again; the search skips the stale entry when it has closed the cell.
/// </summary>
internal sealed class CellBucketQueue
{
    public const float BucketsPerCell = 8f;

    private int[] _head = new int[1024];
    private int[] _next;
    private int[] _cell;
    private int _entries;
    private int _lowest;
    private int _highest = -1;

    public CellBucketQueue(int capacity)
    {
        _next = new int[Math.Max(64, capacity)];
        _cell = new int[Math.Max(64, capacity)];
        Array.Fill(_head, -1);
    }

    public int Count { get; private set; }

    public void Clear()
    {
        if (_highest >= 0) Array.Fill(_head, -1, 0, _highest + 1);
        _entries = 0;
        _lowest = 0;
        _highest = -1;
        Count = 0;
    }

    public void Push(int cell, float key)
    {
        var b = (int)(key * BucketsPerCell);
        if (b >= _head.Length)
        {
            var old = _head.Length;
            Array.Resize(ref _head, Math.Max(b + 1, old * 2));
            Array.Fill(_head, -1, old, _head.Length - old);
        }
        if (_entries == _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
            Array.Resize(ref _cell, _cell.Length * 2);
        }
        var e = _entries++;
        _cell[e] = cell;
        _next[e] = _head[b];
        _head[b] = e;
        if (b < _lowest || Count == 0) _lowest = b;
        if (b > _highest) _highest = b;
        Count++;
    }

    public int Pop()
    {
        var head = _head;
        while (head[_lowest] < 0) _lowest++;
        var e = head[_lowest];
        head[_lowest] = _next[e];
        Count--;
        return _cell[e];
    }
}
