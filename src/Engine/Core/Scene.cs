namespace Engine.Core;

/// <summary>A loaded (or loading) scene: a named set of root objects.</summary>
public sealed class Scene
{
    private static int _nextHandle;

    // Roots in order, with holes where roots left; the positions make adding and removing a root constant-time, so
    // building or unloading a scene of many roots is linear. Holes are closed before anyone reads the order.
    private readonly List<SceneObject?> _roots = new();
    private readonly Dictionary<SceneObject, int> _positions = new(ReferenceEqualityComparer.Instance);
    private int _holes;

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

    public int RootCount => _positions.Count;

    internal IReadOnlyList<SceneObject> Roots
    {
        get
        {
            CloseHoles();
            return _roots!;
        }
    }

    public SceneObject[] GetRootObjects()
    {
        CloseHoles();
        return _roots.ToArray()!;
    }

    public void GetRootObjects(List<SceneObject> results)
    {
        CloseHoles();
        results.Clear();
        results.AddRange(_roots!);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_positions.TryAdd(obj, _roots.Count)) return;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!_positions.Remove(obj, out var position)) return;
        if (position == _roots.Count - 1)
        {
            _roots.RemoveAt(position);
            return;
        }
        _roots[position] = null;
        _holes++;
    }

    internal int RootIndexOf(SceneObject obj)
    {
        CloseHoles();
        return _positions.TryGetValue(obj, out var position) ? position : -1;
    }

    internal void SetRootIndex(SceneObject obj, int index)
    {
        CloseHoles();
        if (_positions.Remove(obj, out var position)) _roots.RemoveAt(position);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        for (var i = 0; i < _roots.Count; i++) _positions[_roots[i]!] = i;
    }

    private void CloseHoles()
    {
        if (_holes == 0) return;
        _roots.RemoveAll(root => root is null);
        for (var i = 0; i < _roots.Count; i++) _positions[_roots[i]!] = i;
        _holes = 0;
    }

    public override string ToString() => $"Scene '{Name}' #{Handle}";
}
