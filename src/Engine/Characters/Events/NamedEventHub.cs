/*
 * Maps event names to ordered handler lists and calls them synchronously, in registration order.
 * The Register and Unregister overloads funnel into Add and Remove, which store plain delegates,
 * so a handler's signature is checked only when Execute runs. Each Execute overload raises the
 * list's depth, walks the entries present at its start and lowers the depth through EndRun. That
 * depth tells Remove whether it may shift entries or must leave a null for the outermost EndRun to
 * sweep out. There is no locking, so calls must not overlap across threads.
 */
using Engine.Core.Logging;

namespace Engine.Characters.Events;

/// <summary>
/// Handlers registered by event name, called with zero to three arguments. A handler may unregister itself or others
/// while the event runs; handlers added during a run are first called by the next run.
/// </summary>
public sealed class NamedEventHub
{
    /// <summary>
    /// Names match by exact case. A list stays here after its last handler goes, until Clear drops
    /// it.
    /// </summary>
    private readonly Dictionary<string, HandlerList> _events = new(StringComparer.Ordinal);

    /// <summary>Shown in log lines about this hub.</summary>
    public string OwnerName { get; set; } = "";

    public void Register(string name, Action handler) => Add(name, handler);

    public void Register<T1>(string name, Action<T1> handler) => Add(name, handler);

    public void Register<T1, T2>(string name, Action<T1, T2> handler) => Add(name, handler);

    public void Register<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Add(name, handler);

    public void Unregister(string name, Action handler) => Remove(name, handler);

    public void Unregister<T1>(string name, Action<T1> handler) => Remove(name, handler);

    public void Unregister<T1, T2>(string name, Action<T1, T2> handler) => Remove(name, handler);

    public void Unregister<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Remove(name, handler);

    /// <summary>Number of live handlers under <paramref name="name"/>.</summary>
    public int HandlerCount(string name) => _events.TryGetValue(name, out var list) ? list.LiveCount : 0;

    /// <summary>
    /// A run in progress holds its own reference to its list, so it still finishes with the
    /// handlers in it.
    /// </summary>
    public void Clear() => _events.Clear();

    public void Execute(string name)
    {
        if (!_events.TryGetValue(name, out var list) || list.LiveCount == 0) return;
        // Must be paired with EndRun: a depth left above 0 would make Remove leave nulls that are
        // never swept out.
        list.Depth++;
        try
        {
            // Fixed before the first call, so a handler appended by a handler lies beyond the
            // loop. A nested Execute of the same name takes its own, larger count and does reach
            // it.
            var count = list.Items.Count;
            for (var i = 0; i < count; i++)
            {
                var d = list.Items[i];
                if (d is null) continue;
                if (d is Action a) Call(name, a);
                else Mismatch(name, d, 0);
            }
        }
        finally
        {
            list.EndRun();
        }
    }

    /// <summary>
    /// The type test uses the static type T1, not the argument's runtime type. With T1 as string,
    /// an Action&lt;object&gt; matches by contravariance; with T1 as int, an Action&lt;float&gt; or
    /// Action&lt;object&gt; does not and is logged as a mismatch.
    /// </summary>
    public void Execute<T1>(string name, T1 arg1)
    {
        if (!_events.TryGetValue(name, out var list) || list.LiveCount == 0) return;
        list.Depth++;
        try
        {
            var count = list.Items.Count;
            for (var i = 0; i < count; i++)
            {
                var d = list.Items[i];
                if (d is null) continue;
                if (d is Action<T1> a)
                {
                    // Caught per handler, so one that throws does not keep later ones from
                    // running.
                    try { a(arg1); }
                    catch (Exception e) { Failed(name, e); }
                }
                else Mismatch(name, d, 1);
            }
        }
        finally
        {
            list.EndRun();
        }
    }

    public void Execute<T1, T2>(string name, T1 arg1, T2 arg2)
    {
        if (!_events.TryGetValue(name, out var list) || list.LiveCount == 0) return;
        list.Depth++;
        try
        {
            var count = list.Items.Count;
            for (var i = 0; i < count; i++)
            {
                var d = list.Items[i];
                if (d is null) continue;
                if (d is Action<T1, T2> a)
                {
                    try { a(arg1, arg2); }
                    catch (Exception e) { Failed(name, e); }
                }
                else Mismatch(name, d, 2);
            }
        }
        finally
        {
            list.EndRun();
        }
    }

    public void Execute<T1, T2, T3>(string name, T1 arg1, T2 arg2, T3 arg3)
    {
        if (!_events.TryGetValue(name, out var list) || list.LiveCount == 0) return;
        list.Depth++;
        try
        {
            var count = list.Items.Count;
            for (var i = 0; i < count; i++)
            {
                var d = list.Items[i];
                if (d is null) continue;
                if (d is Action<T1, T2, T3> a)
                {
                    try { a(arg1, arg2, arg3); }
                    catch (Exception e) { Failed(name, e); }
                }
                else Mismatch(name, d, 3);
            }
        }
        finally
        {
            list.EndRun();
        }
    }

    private void Call(string name, Action a)
    {
        try { a(); }
        catch (Exception e) { Failed(name, e); }
    }

    private void Add(string name, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_events.TryGetValue(name, out var list))
        {
            list = new HandlerList();
            _events.Add(name, list);
        }
        // Registering the same handler twice stores two entries, and it is called twice per run.
        list.Items.Add(handler);
        list.LiveCount++;
    }

    private void Remove(string name, Delegate handler)
    {
        if (handler is null || !_events.TryGetValue(name, out var list)) return;
        var items = list.Items;
        // Searches from the end and stops at the first match, so one call removes only the latest
        // registration of a handler registered twice.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            // Delegate equality compares target and method, so a fresh delegate made from the same
            // instance method still matches.
            if (items[i] is not { } d || !d.Equals(handler)) continue;
            list.LiveCount--;
            // Entries are only blanked while the event runs, so the running loop keeps its indices.
            if (list.Depth > 0)
            {
                items[i] = null;
                list.HasHoles = true;
            }
            else items.RemoveAt(i);
            return;
        }
    }

    private void Mismatch(string name, Delegate d, int argCount) =>
        Log.Error($"Event \"{name}\" on {Owner}: handler {d.Method.Name} does not take the {argCount} argument(s) the event was executed with.");

    private void Failed(string name, Exception e) => Log.Exception($"Event \"{name}\" on {Owner}: a handler threw.", e);

    private string Owner => OwnerName.Length > 0 ? OwnerName : "(hub)";

    private sealed class HandlerList
    {
        public readonly List<Delegate?> Items = new(2);
        /// <summary>
        /// Count of non-null entries; it can be below Items.Count only while a run is active.
        /// </summary>
        public int LiveCount;
        /// <summary>
        /// Number of Execute calls now walking this list, above 1 when a handler executes the same
        /// event again.
        /// </summary>
        public int Depth;
        public bool HasHoles;

        public void EndRun()
        {
            Depth--;
            // Only the outermost run compacts, since an outer loop still relies on its indices. If
            // A unregisters B in [A, B, C], the list is [A, null, C] until that run ends, then [A,
            // C].
            if (Depth > 0 || !HasHoles) return;
            Items.RemoveAll(static d => d is null);
            HasHoles = false;
        }
    }
}
