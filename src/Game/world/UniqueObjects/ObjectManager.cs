/*
 * Holds registered objects in a set and announces each change first to the subclass hook, then to
 * event subscribers, with Objects already up to date by then.
 */
using Engine.Core.Logging;

namespace Modules.UniqueObjects;

/// <summary>A registry of objects without ids: each object at most once.</summary>
public class ObjectManager<T> where T : class
{
    /// <summary>
    /// Compares by reference, so two distinct objects that count as equal can both register.
    /// </summary>
    private readonly HashSet<T> _objects = new(ReferenceEqualityComparer.Instance);

    public event Action<T>? Registered;

    public event Action<T>? Unregistered;

    public IReadOnlyCollection<T> Objects => _objects;

    public void Register(T obj)
    {
        if (!_objects.Add(obj))
        {
            Log.Error($"Cannot add duplicate {typeof(T).Name}");
            return;
        }
        OnRegistered(obj);
        Registered?.Invoke(obj);
    }

    public void Unregister(T obj)
    {
        // Unknown or already removed objects raise no hook or event.
        if (!_objects.Remove(obj)) return;
        OnUnregistered(obj);
        Unregistered?.Invoke(obj);
    }

    protected virtual void OnRegistered(T obj)
    {
    }

    protected virtual void OnUnregistered(T obj)
    {
    }
}
