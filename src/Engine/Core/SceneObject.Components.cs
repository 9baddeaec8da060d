/*
 * Adds, replaces, removes and looks up the components of a scene object. The working state is
 * _components, which also holds the transform, and _activeInHierarchy: a component added to an
 * active object is awoken at once, otherwise PropagateActive does it when the object turns active.
 * Lookups scan the list in order, skip destroyed components, and go down through the transform's
 * children or up through its parents.
 */
namespace Engine.Core;

public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }
        // A non-public parameterless constructor is accepted; a type without a parameterless one
        // makes this throw.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        // An object has one transform, so a derived transform type takes the place of the current
        // one and a plain Transform is refused.
        if (component is Transform t)
        {
            if (type == typeof(Transform)) throw new InvalidOperationException($"'{Name}' already has a transform.");
            ReplaceTransform(t);
            return t;
        }
        // OnAttached runs before the component is listed, so lookups do not return it yet.
        // Activation comes last, so code run by it can already find the component on its object.
        component.Attach(this);
        component.OnAttached();
        _components.Add(component);
        if (_activeInHierarchy) EngineLoop.Require().AwakeAndActivate(component);
        return component;
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = _transform;
        replacement.Attach(this);
        replacement.AdoptHierarchyFrom(old);
        // The replacement takes the old transform's slot, which keeps the component order
        // unchanged. The list and _transform are both updated before OnAttached, so that call
        // already sees the new transform in place.
        _components[_components.IndexOf(old)] = replacement;
        _transform = replacement;
        old.IsDestroyed = true;
        replacement.OnAttached();
    }

    internal void RemoveComponent(Component component)
    {
        if (!_components.Contains(component)) return;
        // During InternalDestroy the component is still listed and unmarked, so lookups made from
        // there still return it.
        component.InternalDestroy();
        component.IsDestroyed = true;
        _components.Remove(component);
    }

    /// <summary>
    /// T may be an interface, since it is matched by type test. With several matches the one
    /// earliest in the list wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when the result is
        // false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, because nothing below it can
        // be active.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null && (includeInactive || IsEnabledOrNotBehaviour(own))) return own;
        // Depth first: the first child's whole subtree is searched before the second child.
        foreach (var child in _transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, because the recursion shares one list. Disabled behaviours are
    /// included; only inactive objects are left out.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in _transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        // Starts at this object itself. An inactive one is passed over rather than ending the
        // walk, since its parents may still be active.
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so._activeInHierarchy) continue;
            var found = so.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Results run from this object up to the root, so the nearest matches come first.
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so._activeInHierarchy) continue;
            foreach (var c in so._components)
            {
                if (c is T found && !c.IsDestroyed) list.Add(found);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Only a Behaviour can be disabled, so other components count as enabled.
    /// </summary>
    private static bool IsEnabledOrNotBehaviour(object c) => c is not Behaviour b || b.Enabled;
}
