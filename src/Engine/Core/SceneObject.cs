/*
 * Keeps the identity, active state and lifetime of a scene object. _activeSelf is the object's own
 * switch, while _activeInHierarchy caches whether its ancestors are on as well; SetActive compares
 * the old and new result, and PropagateActive carries a change to components and children. A
 * parentless object is listed as a root of its Scene, so a move updates both root lists and the
 * Scene of the whole subtree. DestroyNow deactivates the tree, destroys it, and then unlinks the
 * top object from its parent or scene.
 */
namespace Engine.Core;

/// <summary>
/// An object in a scene: a name, tag, layer, active flag, a transform and components.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private Transform _transform;
    private bool _activeSelf = true;
    /// <summary>
    /// Can be false while _activeSelf is true, namely when a parent is off.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    private string _tag = Untagged;

    public SceneObject(string name = "SceneObject", Scene? scene = null)
    {
        Name = name;
        var loop = EngineLoop.Require();
        // Without a given scene the runtime picks the one being built, else the active one, else a
        // new empty one.
        Scene = scene ?? loop.Scenes.SceneForNewObjects;
        // Made directly, because AddComponent refuses a plain Transform and expects an existing
        // one to replace.
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        Scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    public Scene Scene { get; private set; }

    public Transform Transform => _transform;

    public string Tag
    {
        get => _tag;
        // Null and empty become Untagged, so _tag is never null.
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True when the object lives in the scene that survives single loads.</summary>
    public bool IsPersistent => Scene.IsPersistentScene;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the switch changes, to tell a real change from none: switching on a child
        // under an inactive parent gives false before and after, so nothing awakes.
        var was = _activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Marks the object to survive single scene loads (only root objects can; a child moves its root).</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Moving a child alone would split its tree between two scenes, so the root is moved with
        // everything below it.
        var root = obj.Transform.Root.SceneObject;
        var persistent = EngineLoop.Require().Scenes.PersistentScene;
        if (ReferenceEquals(root.Scene, persistent)) return;
        root.Scene.RemoveRoot(root);
        root.MoveToSceneRecursive(persistent);
        persistent.AddRoot(root);
    }

    /// <summary>Moves a root object to another loaded scene.</summary>
    public static void MoveToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent is not null) throw new InvalidOperationException("Only root objects can be moved to another scene.");
        if (ReferenceEquals(obj.Scene, scene)) return;
        // Must come before the recursive move, which overwrites Scene and with it the reference to
        // the old root list.
        obj.Scene.RemoveRoot(obj);
        obj.MoveToSceneRecursive(scene);
        scene.AddRoot(obj);
    }

    /// <summary>
    /// Changes only the Scene of each object in the subtree; the caller keeps the root lists in
    /// step.
    /// </summary>
    internal void MoveToSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _transform.Children) child.SceneObject.MoveToSceneRecursive(scene);
    }

    /// <summary>
    /// The caller passes the state from before its change, and the new one is worked out from the
    /// own switch and the parent.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        var parent = _transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == wasActiveInHierarchy)
        {
            _activeInHierarchy = now;
            return;
        }
        PropagateActive(now);
    }

    private void PropagateActive(bool active)
    {
        var loop = EngineLoop.Require();
        // Callbacks may add or remove components and children, so each list is walked over a copy; the copies are
        // pooled, because windows and pooled views are switched on and off all the time.
        var components = Snapshot(_components, out var componentCount);
        var children = Snapshot(_transform.Children, out var childCount);
        try
        {
            if (active)
            {
                // Set before any component awakes, so callbacks already see the object as active.
                _activeInHierarchy = true;
                foreach (var c in components.AsSpan(0, componentCount))
                {
                    // An earlier callback may have destroyed this component or switched the object
                    // off again, so both are checked each time.
                    if (c.IsDestroyed || !_activeInHierarchy) continue;
                    loop.AwakeAndActivate(c);
                }
                foreach (var child in children.AsSpan(0, childCount))
                {
                    // A child whose own switch is off stays inactive with its subtree, and one
                    // that a callback has already activated is not activated twice.
                    if (child.SceneObject._activeSelf && _activeInHierarchy && !child.SceneObject._activeInHierarchy) child.SceneObject.PropagateActive(true);
                }
            }
            else
            {
                _activeInHierarchy = false;
                foreach (var c in components.AsSpan(0, componentCount))
                {
                    if (!c.IsDestroyed) c.InternalDeactivate();
                }
                foreach (var child in children.AsSpan(0, childCount))
                {
                    if (child.SceneObject._activeInHierarchy) child.SceneObject.PropagateActive(false);
                }
            }
        }
        finally
        {
            // In a finally block, so the arrays go back to the pool even when a callback throws.
            Release(components, componentCount);
            Release(children, childCount);
        }
    }

    private static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        // The pool may hand out a longer array than asked for, so callers must use count and not
        // the array's length.
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        for (var i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        // Clears the used slots, so the pool does not keep destroyed components and objects alive.
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        // The whole tree is deactivated before anything in it is destroyed, so deactivation code
        // still finds its components undestroyed.
        if (_activeInHierarchy) PropagateActive(false);
        DestroyTree();
        var parent = _transform.Parent;
        // Only the top object is unlinked; its descendants stay attached to parents that are
        // destroyed with them.
        if (parent is not null) _transform.DetachFromParentForDestroy();
        else Scene.RemoveRoot(this);
    }

    private void DestroyTree()
    {
        // Works on a copy, since InternalDestroy may change the list; components destroyed
        // meanwhile are skipped.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.InternalDestroy();
            c.IsDestroyed = true;
        }
        foreach (var child in _transform.Children.ToArray())
        {
            child.SceneObject.IsDestroyPending = true;
            child.SceneObject.DestroyTree();
        }
        // Set last, so while components and children are torn down only IsDestroyPending shows
        // that the object is going away.
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} (SceneObject)";
}
