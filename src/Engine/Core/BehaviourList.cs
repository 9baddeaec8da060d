namespace Engine.Core;

/// <summary>
/// Behaviours called in one per-frame callback, in the order they joined. Removal leaves a hole, skipped by walks and
/// closed once holes make up half the array (never during a walk), so walking never allocates, removing during a
/// walk is safe and removing many members costs linear time.
/// </summary>
internal sealed class BehaviourList
{
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        _setSlot(b, _count);
        _count++;
    }

    public void Remove(Behaviour b)
    {
        var slot = _getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(b, -1);
        _holes++;
        // Closing the holes once they are half the array keeps removing many members (a scene unload) linear.
        if (_walking == 0 && _holes * 2 > _count) Compact();
    }

    /// <summary>Calls <paramref name="call"/> for every member; members added meanwhile are visited too.</summary>
    public void Walk(EngineLoop loop, string callbackName, Action<Behaviour> call)
    {
        _walking++;
        var probe = loop.Probe;
        try
        {
            for (var i = 0; i < _count; i++)
            {
                var b = _items[i];
                if (b is null) continue;
                probe?.Begin();
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    loop.ReportCallbackError(b, callbackName, e);
                }
                probe?.End(b, callbackName);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r)
            {
                _items[w] = b;
                _setSlot(b, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
