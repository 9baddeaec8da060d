namespace Core.Updates;

/// <summary>
/// A listener and its position in its container. Records come from and go back to one pool per listener type, shared
/// by every container of that type, so registering and unregistering in steady state allocates nothing.
/// </summary>
public sealed class ListenerInfo<T>
    where T : class
{
    private static readonly Stack<ListenerInfo<T>> Pool = new();

    public T listener = null!;
    public int index;

    private ListenerInfo()
    {
    }

    /// <summary>Records waiting in the pool (main loop only).</summary>
    public static int PooledCount => Pool.Count;

    internal static ListenerInfo<T> Take(T listener, int index)
    {
        var info = Pool.Count > 0 ? Pool.Pop() : new ListenerInfo<T>();
        info.listener = listener;
        info.index = index;
        return info;
    }

    internal static void Return(ListenerInfo<T> info)
    {
        // A pooled record must not keep its former listener alive.
        info.listener = null!;
        info.index = -1;
        Pool.Push(info);
    }
}
