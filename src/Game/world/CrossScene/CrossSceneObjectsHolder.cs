using Engine.Core;
using Engine.Core.Logging;

namespace Modules.CrossSceneObjects;

/// <summary>
/// The level's registry of cross-scene objects: per kind, a map from name to registration. A kind's map is made on
/// its first registration and kept. The first object registered under a name keeps it until it leaves.
/// </summary>
public class CrossSceneObjectsHolder
{
    private readonly Dictionary<Type, Dictionary<string, ICrossSceneObject>> _objects = new();

    /// <summary>
    /// Registers <paramref name="crossSceneObject"/> under its name in kind <typeparamref name="T"/>. A missing object
    /// reference or an empty name is logged and registered all the same; a taken name is left to its first owner.
    /// </summary>
    public void Add<T>(ICrossSceneObject<T> crossSceneObject) where T : class
    {
        var map = MapOf(typeof(T), create: true)!;
        ArgumentNullException.ThrowIfNull(crossSceneObject);
        var objectRef = crossSceneObject.ObjectRef;
        if (EngineHelper.IsNull(objectRef)) Log.Error("Couldnot add NULL object ref", (crossSceneObject as Component)?.SceneObject);
        var name = crossSceneObject.Name ?? "";
        if (name.Length == 0) Log.Error("Couldnot add object with empty name", objectRef);
        map.TryAdd(name, crossSceneObject);
    }

    /// <summary>Removes the entry named like <paramref name="crossSceneObject"/> when it is that object's; true when removed.</summary>
    public bool Remove<T>(ICrossSceneObject<T> crossSceneObject) where T : class
    {
        var map = MapOf(typeof(T), create: false);
        var name = crossSceneObject.Name ?? "";
        // A dropped duplicate leaving must not take the name from the object that holds it.
        if (map is null || !map.TryGetValue(name, out var entry) || !ReferenceEquals(entry, crossSceneObject)) return false;
        return map.Remove(name);
    }

    public bool Has<T>() where T : class => _objects.ContainsKey(typeof(T));

    /// <summary>Kind <typeparamref name="T"/>'s whole map; throws when nothing of that kind was ever registered.</summary>
    public IReadOnlyDictionary<string, ICrossSceneObject> Get<T>() where T : class =>
        MapOf(typeof(T), create: false) ?? throw new KeyNotFoundException($"No cross-scene object of type {typeof(T).Name} was ever registered.");

    public bool Has<T>(string name) where T : class => MapOf(typeof(T), create: false)?.ContainsKey(name ?? "") == true;

    public bool Has<T>(ICrossSceneObjectRef reference) where T : class => Has<T>(reference.ObjectName);

    /// <summary>The object registered under <paramref name="name"/> for kind <typeparamref name="T"/>, or null with an error in the log.</summary>
    public T? Get<T>(string name) where T : class
    {
        if (MapOf(typeof(T), create: false) is { } map && map.TryGetValue(name ?? "", out var entry)) return (entry as ICrossSceneObject<T>)?.ObjectRef;
        Log.Error($"Couldnot find object \"{name}\" for type \"{typeof(T).Name}\"");
        return null;
    }

    public T? Get<T>(ICrossSceneObjectRef reference) where T : class => Get<T>(reference.ObjectName);

    private Dictionary<string, ICrossSceneObject>? MapOf(Type kind, bool create)
    {
        if (_objects.TryGetValue(kind, out var map)) return map;
        if (!create) return null;
        map = new Dictionary<string, ICrossSceneObject>(StringComparer.Ordinal);
        _objects.Add(kind, map);
        return map;
    }
}
