namespace Engine.Navigation;

/// <summary>Binary min-heap of cell indices keyed by a float, with decrease-key; sized once per grid.</summary>
internal sealed class CellPriorityQueue
{
    private readonly int[] _heap;
    private readonly float[] _key;
    private readonly int[] _position;
    private int _count;

    public CellPriorityQueue(int capacity)
    {
        _heap = new int[capacity];
        _key = new float[capacity];
        _position = new int[capacity];
        Array.Fill(_position, -1);
    }

    public int Count => _count;

    public void Clear()
    {
        for (var i = 0; i < _count; i++) _position[_heap[i]] = -1;
        _count = 0;
    }

    public bool Contains(int cell) => _position[cell] >= 0;

    /// <summary>Inserts the cell, or lowers its key when it is already queued with a larger one.</summary>
    public void InsertOrDecrease(int cell, float key)
    {
        var at = _position[cell];
        if (at < 0)
        {
            at = _count++;
            _heap[at] = cell;
            _position[cell] = at;
        }
        else if (key >= _key[cell]) return;

        _key[cell] = key;
        SiftUp(at);
    }

    public int Pop()
    {
        var top = _heap[0];
        _position[top] = -1;
        _count--;
        if (_count > 0)
        {
            var last = _heap[_count];
            _heap[0] = last;
            _position[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int at)
    {
        var cell = _heap[at];
        var key = _key[cell];
        while (at > 0)
        {
            var parent = (at - 1) >> 1;
            var p = _heap[parent];
            if (_key[p] <= key) break;
            _heap[at] = p;
            _position[p] = at;
            at = parent;
        }
        _heap[at] = cell;
        _position[cell] = at;
    }

    private void SiftDown(int at)
    {
        var cell = _heap[at];
        var key = _key[cell];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _key[_heap[child + 1]] < _key[_heap[child]]) child++;
            var c = _heap[child];
            if (_key[c] >= key) break;
            _heap[at] = c;
            _position[c] = at;
            at = child;
        }
        _heap[at] = cell;
        _position[cell] = at;
    }
}
