using Engine.Core;

namespace VornGames.Views;

/// <summary>
/// A reusable piece of a scene handed out and taken back by a <see cref="ViewPool"/> under its <see cref="Name"/>.
/// While out its object is active and <see cref="Push"/> returns it; while idle it is inactive.
/// </summary>
public class View : Behaviour
{
    private const string CloneSuffix = "(Clone)";

    public int id;

    public List<ComponentContainer>? components;

    private string? _name;
    private Transform? _myTransform;
    private SceneObject? _myObject;

    /// <summary>Generic notification from the view to whoever listens.</summary>
    public event Action<string, object?>? ViewEvent;

    /// <summary>Raised when the view goes back to its pool.</summary>
    public event Action<View>? Pushed;

    /// <summary>Authored components grouped by id; built when the view is first activated.</summary>
    public Dictionary<string, Component[]> Components { get; } = new(StringComparer.Ordinal);

    /// <summary>Set by the pool while the view is out; calling it returns the view to its pool.</summary>
    public Action? Push { get; set; }

    /// <summary>The object's name without "(Clone)"; the pool key, equal to the template's name. Computed once.</summary>
    public new string Name => _name ??= SceneObject.Name.Replace(CloneSuffix, "", StringComparison.Ordinal);

    /// <summary>The view's transform, cached; the cache is refilled when the cached one no longer exists.</summary>
    public new Transform Transform
    {
        get
        {
            if (EngineHelper.IsNull(_myTransform)) _myTransform = base.Transform;
            return _myTransform!;
        }
    }

    /// <summary>The object the view sits on, cached like <see cref="Transform"/>.</summary>
    public SceneObject ViewObject
    {
        get
        {
            if (EngineHelper.IsNull(_myObject)) _myObject = SceneObject;
            return _myObject!;
        }
    }

    /// <summary>Whether a preloaded view must stay out of the pool until the end of the frame it was preloaded in.</summary>
    public virtual bool PrecacheInitialization => false;

    /// <summary>All components authored under <paramref name="componentId"/> that are a <typeparamref name="T"/>; null for an unknown id.</summary>
    public T[]? GetViewComponents<T>(string componentId) where T : class
    {
        if (!Components.TryGetValue(componentId, out var found)) return null;
        var result = new List<T>(found.Length);
        foreach (var c in found)
        {
            if (c is T t) result.Add(t);
        }
        return result.ToArray();
    }

    /// <summary>The first component authored under <paramref name="componentId"/> that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetViewComponent<T>(string componentId) where T : class
    {
        if (!Components.TryGetValue(componentId, out var found)) return null;
        foreach (var c in found)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public void OnViewEvent(string eventName) => ViewEvent?.Invoke(eventName, null);

    public void OnViewEvent(string eventName, object? obj) => ViewEvent?.Invoke(eventName, obj);

    protected override void Awake() => BuildComponents();

    protected override void OnDestroy()
    {
    }

    /// <summary>Drops every <see cref="ViewEvent"/> listener.</summary>
    public virtual void Clear() => ViewEvent = null;

    /// <summary>Runs when the pool hands the view out: activates its object.</summary>
    public virtual void OnPop() => ViewObject.SetActive(true);

    /// <summary>Runs when the view goes back: deactivates it, drops its listeners and raises <see cref="Pushed"/>.</summary>
    public virtual void OnPush()
    {
        ViewObject.SetActive(false);
        Clear();
        Pushed?.Invoke(this);
    }

    /// <summary>Runs once per preload, right after the view was popped for it.</summary>
    public virtual void OnPreload()
    {
    }

    /// <summary>The view's extra data as JSON; empty for a view without any.</summary>
    public virtual string SerializeAdditionalData() => "";

    /// <summary>Takes the extra data handed to the pool's pop.</summary>
    public virtual void ParseAdditionalData(string? json)
    {
    }

    private void BuildComponents()
    {
        if (components is null) return;
        Components.Clear();
        var groups = new List<(string Id, List<Component> Items)>();
        foreach (var entry in components)
        {
            var key = entry.ComponentId ?? "";
            var index = groups.FindIndex(g => g.Id == key);
            if (index < 0)
            {
                groups.Add((key, new List<Component>()));
                index = groups.Count - 1;
            }
            if (entry.Component is not null) groups[index].Items.Add(entry.Component);
        }
        foreach (var (key, items) in groups) Components[key] = items.ToArray();
    }
}
