namespace Core.Updates;

/// <summary>
/// Listeners in call order, each once. The record at list position i always has index i, and the map holds exactly
/// the listeners of the list.
/// </summary>
public sealed class ListenersContainer<T>
    where T : class
{
    private readonly List<ListenerInfo<T>> _listenersInfo;
    private readonly Dictionary<T, ListenerInfo<T>> _indexMap;

    public ListenersContainer(int capacity)
    {
        _listenersInfo = new List<ListenerInfo<T>>(capacity);
        _indexMap = new Dictionary<T, ListenerInfo<T>>(capacity);
    }

    public IReadOnlyList<ListenerInfo<T>> ListenersInfo => _listenersInfo;

    /// <summary>The live list, read by the dispatch loops so that changes during a dispatch take effect at once.</summary>
    internal List<ListenerInfo<T>> Live => _listenersInfo;

    /// <summary>Appends the listener; a listener already registered stays where it is.</summary>
    public void Register(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_indexMap.ContainsKey(listener)) return;

        var info = ListenerInfo<T>.Take(listener, _listenersInfo.Count);
        _indexMap.Add(listener, info);
        _listenersInfo.Add(info);
    }

    /// <summary>Removes the listener; the later ones move down by one and are renumbered.</summary>
    public void Unregister(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_indexMap.Remove(listener, out var info)) return;

        var position = info.index;
        _listenersInfo.RemoveAt(position);
        for (var i = position; i < _listenersInfo.Count; i++) _listenersInfo[i].index = i;

        ListenerInfo<T>.Return(info);
    }
}
