using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;

namespace VornGames.Templates;

/// <summary>
/// Holds one dormant instance of each template it is asked for, under an inactive object, so that the authored
/// fields of a template's components can be read without ever waking them. Instances live with their scene.
/// </summary>
public sealed class TemplateShelf
{
    private readonly Dictionary<string, SceneObject?> _prototypes = new(StringComparer.Ordinal);
    private readonly string _name;
    private SceneObject? _root;

    public TemplateShelf(string name = "Templates")
    {
        _name = name;
    }

    /// <summary>The dormant instance of <paramref name="template"/>; null (with the reason in the log) when it cannot be built.</summary>
    public SceneObject? Get(TemplateRef template)
    {
        if (_prototypes.TryGetValue(template.Name, out var known) && !EngineHelper.IsNull(known)) return known;
        var prototype = template.Instantiate(Root.Transform);
        _prototypes[template.Name] = prototype;
        return prototype;
    }

    /// <summary>The component <typeparamref name="T"/> of the template's root; null, logged, when it has none.</summary>
    public T? Get<T>(TemplateRef template) where T : Component
    {
        var prototype = Get(template);
        if (prototype is null) return null;
        var component = prototype.GetComponent<T>();
        if (component is null) Log.Error($"Template '{template.Name}' has no {typeof(T).Name} on its root object.");
        return component;
    }

    private SceneObject Root
    {
        get
        {
            if (EngineHelper.IsNull(_root))
            {
                _root = new SceneObject(_name);
                _root.SetActive(false);
            }
            return _root!;
        }
    }
}
