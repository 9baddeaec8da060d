namespace Engine.Core;

/// <summary>A loaded (or loading) scene: a named set of root objects.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
        IsPersistentScene = persistent;
    }

    public string Name { get; }

    public int Handle { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsValid { get; internal set; } = true;

    /// <summary>True once the scene's objects exist and have been awoken, until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The hidden scene that holds objects marked to persist across single loads.</summary>
    public bool IsPersistentScene { get; }

    public int RootCount => _roots.Count;

    internal IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject[] GetRootObjects() => _roots.ToArray();

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"Scene '{Name}' #{Handle}";
}
