using Engine.Core.Logging;

namespace Modules.UniqueObjects;

/// <summary>
/// Keeps one object per unique id for a managed kind. Objects register and unregister themselves; an empty id is
/// never registered, and a taken id is reported (unless the kind suppresses it) and leaves the second object out.
/// </summary>
public class UniqueObjectManager<T> where T : class, IUniqueObject
{
    private readonly HashSet<T> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, T> _objectByUid = new(StringComparer.Ordinal);

    public event Action<T>? Registered;

    public event Action<T>? Unregistered;

    public IReadOnlyCollection<T> Objects => _objects;

    /// <summary>Consulted on registration; an object without an id stays unregistered either way.</summary>
    protected virtual bool IgnoreObjectsEmptyUID => false;

    protected virtual bool SuppressDuplicateUIDError => false;

    public void Register(T obj)
    {
        var uid = obj.UID;
        if (string.IsNullOrEmpty(uid))
        {
            _ = IgnoreObjectsEmptyUID;
            return;
        }
        if (!_objectByUid.TryAdd(uid, obj))
        {
            if (!SuppressDuplicateUIDError) Log.Error($"Cannot add dublicate {typeof(T).FullName} with uid {uid}", obj.SceneObject);
            return;
        }
        _objects.Add(obj);
        OnRegistered(obj);
        Registered?.Invoke(obj);
    }

    public void Unregister(T obj)
    {
        var uid = obj.UID;
        if (string.IsNullOrEmpty(uid)) return;
        // A refused duplicate was never registered: its leaving must not take the id from the object holding it.
        if (!_objects.Remove(obj)) return;
        if (_objectByUid.TryGetValue(uid, out var holder) && ReferenceEquals(holder, obj)) _objectByUid.Remove(uid);
        OnUnregistered(obj);
        Unregistered?.Invoke(obj);
    }

    public bool Has(string uid) => _objectByUid.ContainsKey(uid);

    public bool TryGet(string uid, out T obj) => _objectByUid.TryGetValue(uid, out obj!);

    /// <summary>The object registered under <paramref name="uid"/>; throws when there is none.</summary>
    public T Get(string uid) =>
        _objectByUid.TryGetValue(uid, out var obj) ? obj : throw new KeyNotFoundException($"No {typeof(T).Name} is registered with uid {uid}.");

    protected virtual void OnRegistered(T obj)
    {
    }

    protected virtual void OnUnregistered(T obj)
    {
    }
}
