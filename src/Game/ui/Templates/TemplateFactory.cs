using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Injection;

namespace VornGames.Templates;

/// <summary>
/// Templates by key, each with its dormant prototype component, and the container that new instances are injected
/// from before they wake.
/// </summary>
public sealed class TemplateFactory<TKey, TComponent> where TKey : notnull where TComponent : Component
{
    private readonly Dictionary<TKey, (TemplateRef Template, TComponent Prototype)> _templates;

    public TemplateFactory(DiContainer container, IEqualityComparer<TKey>? comparer = null)
    {
        Container = container;
        _templates = new Dictionary<TKey, (TemplateRef, TComponent)>(comparer);
    }

    public DiContainer Container { get; }

    public int Count => _templates.Count;

    public IEnumerable<TKey> Keys => _templates.Keys;

    /// <summary>Registers a template; false when the key is taken.</summary>
    public bool TryAdd(TKey key, TemplateRef template, TComponent prototype) => _templates.TryAdd(key, (template, prototype));

    public bool Contains(TKey key) => _templates.ContainsKey(key);

    public TComponent? GetPrototype(TKey key) => _templates.TryGetValue(key, out var entry) ? entry.Prototype : null;

    /// <summary>
    /// A new instance of the template under <paramref name="parent"/> (scene root when null), injected from the
    /// container before any of its components wakes; null when the key is unknown or the template cannot be built.
    /// </summary>
    public TComponent? Instantiate(TKey key, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        if (!_templates.TryGetValue(key, out var entry)) return null;
        var container = Container;
        var root = entry.Template.Instantiate(parent, components =>
        {
            // The root's transform comes first: place the instance before anything in it wakes.
            if (components.Count > 0 && position is { } p && rotation is { } r) components[0].SceneObject.Transform.SetPositionAndRotation(p, r);
            foreach (var component in components) container.Inject(component);
        });
        return root?.GetComponent<TComponent>();
    }
}
