/*
 * Links a component to its owning scene object and forwards lookups, tag and name to that owner.
 * Attach sets the link, after which the engine drives the component through the internal hooks:
 * InternalAwake, then InternalActivate. The hooks are empty here; Behaviour overrides them to
 * reach its lifecycle callbacks.
 */
namespace Engine.Core;

/// <summary>A part of a scene object. Created only through <see cref="SceneObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>
    /// Throws while no owner is set, and so do the members that forward through it; engine code
    /// checks IsAttached first where that can happen.
    /// </summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal bool IsAttached => _sceneObject is not null;

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// An attached component shares its object's name, so setting it renames the object and changes
    /// what its other components report.
    /// </summary>
    public override string Name
    {
        get => _sceneObject?.Name ?? base.Name;
        set
        {
            if (_sceneObject is not null) _sceneObject.Name = value;
            else base.Name = value;
        }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Called right after the component is attached, before Awake (the engine's own set-up).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owning object becomes active in the hierarchy for the first time.</summary>
    internal virtual void InternalAwake()
    {
    }

    internal virtual void InternalActivate()
    {
    }

    /// <summary>
    /// Behaviour uses this to leave the per-frame lists, run OnDisable and stop its coroutines if
    /// the object is inactive.
    /// </summary>
    internal virtual void InternalDeactivate()
    {
    }

    internal virtual void InternalDestroy()
    {
    }

    /// <summary>
    /// Removal is left to the owner. A transform is refused because every component reaches its
    /// Transform through the object; thrown during RunDestroys, the error is logged and the batch
    /// goes on.
    /// </summary>
    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object.");
        _sceneObject?.RemoveComponent(this);
    }
}
