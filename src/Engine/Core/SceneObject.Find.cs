/*
 * Searches the scenes of the current loop for objects by name, path, tag or component type. The
 * scenes in the runtime's list come first and the persistent scene last, and each tree is walked
 * depth first with parents before children. Searches for active objects skip an inactive object
 * together with its subtree. EnumerateAll copies root and child lists so that its caller may
 * change the tree between items, while the tag search that fills a list walks the live lists.
 */
namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Finds an active object by name, or by a path "Root/Child" from a scene root.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in EngineLoop.Require().Scenes.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots)
            {
                // A slash makes the text a path, tried from scene roots only; a plain name matches
                // at any depth.
                var found = name.Contains('/') ? FindPath(root, name) : FindByName(root, name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindPath(SceneObject root, string path)
    {
        // "Root/Child/Leaf" compares "Root" with the root's name and hands "Child/Leaf" to the
        // transform's own search.
        var slash = path.IndexOf('/');
        if (root.Name != path[..slash] || !root._activeInHierarchy) return null;
        var t = root.Transform.Find(path[(slash + 1)..]);
        // The root being active does not prove that the target is, so the target is tested as
        // well.
        return t is not null && t.SceneObject._activeInHierarchy ? t.SceneObject : null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj._activeInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindByName(child.SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        // The enumeration is lazy, so the walk stops at the first match.
        foreach (var o in EnumerateAll(false))
        {
            if (o.CompareTag(tag)) return o;
        }
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag) => EnumerateAll(false).Where(o => o.CompareTag(tag)).ToArray();

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active objects with the tag, in the order of
    /// <see cref="FindAllWithTag(string)"/>, without allocating once the list has room; for searches made again and again.
    /// </summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var scenes = EngineLoop.Require().Scenes;
        // Index loops replace the iterator over loaded scenes, which would allocate; the order
        // stays the same, with the persistent scene last.
        for (var i = 0; i < scenes.SceneCount; i++) CollectWithTag(scenes.GetSceneAt(i), tag, results);
        CollectWithTag(scenes.PersistentScene, tag, results);
    }

    private static void CollectWithTag(Scene scene, string tag, List<SceneObject> results)
    {
        // Reading Roots closes the holes left by removed roots, so no entry here is null.
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) CollectWithTag(roots[i], tag, results);
    }

    // Nothing runs during the walk, so the child lists cannot change under it.
    private static void CollectWithTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.IsDestroyed || !obj._activeInHierarchy) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectWithTag(children[i].SceneObject, tag, results);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in EnumerateAll(includeInactive))
        {
            foreach (var c in o._components)
            {
                // Skips disabled behaviours unless includeInactive is set, even on active objects;
                // FindObjectsOfType uses the same test.
                if (c is T t && !c.IsDestroyed && (includeInactive || IsEnabledOrNotBehaviour(c))) return t;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in EnumerateAll(includeInactive))
        {
            foreach (var c in o._components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || IsEnabledOrNotBehaviour(c))) list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>Every object of every loaded scene, depth first; inactive ones only when asked.</summary>
    public static IEnumerable<SceneObject> EnumerateAll(bool includeInactive)
    {
        // As an iterator method this runs nothing until it is enumerated, so the loop is looked up
        // then and not at the call.
        foreach (var scene in EngineLoop.Require().Scenes.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var o in EnumerateTree(root, includeInactive)) yield return o;
            }
        }
    }

    public static IEnumerable<SceneObject> EnumerateTree(SceneObject root, bool includeInactive)
    {
        // Tested when the object is reached, so one destroyed or switched off after the list was
        // copied is still skipped.
        if (root.IsDestroyed || (!includeInactive && !root._activeInHierarchy)) yield break;
        yield return root;
        // The copy is made after the parent was handed out, so children the caller adds to it at
        // that point are visited too.
        foreach (var child in root.Transform.Children.ToArray())
        {
            foreach (var o in EnumerateTree(child.SceneObject, includeInactive)) yield return o;
        }
    }
}
