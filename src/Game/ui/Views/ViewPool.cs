using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using VornGames.Scenes;
using VornGames.Templates;

namespace VornGames.Views;

/// <summary>
/// The views of one scene scope by template name: <see cref="Pop{T}(string, Transform?, string?)"/> hands one out,
/// reusing an idle one before instantiating, and <see cref="Push"/> takes it back. At the first scene-load request
/// after it was built every view that is out is pushed and the pool is emptied; the views go with their scene.
/// </summary>
public sealed class ViewPool
{
    public const string RootName = "ViewPool";

    private readonly Dictionary<string, List<View>> _pushedObjects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<View>> _openObjects = new(StringComparer.Ordinal);
    private readonly TemplateFactory<string, View> _factory;
    private readonly Dictionary<string, string> _keysByTemplate = new(StringComparer.Ordinal);
    private readonly Transform _root;
    private readonly string _sceneName;
    private readonly ISceneController? _sceneController;
    private bool _disposed;

    public ViewPool(List<IViewTemplateHolder> viewPoolConfigs, DiContainer container, [InjectOptional] ISceneController? sceneController = null)
    {
        _sceneController = sceneController;
        _factory = new TemplateFactory<string, View>(container, StringComparer.Ordinal);
        var shelf = new TemplateShelf("ViewTemplates");
        foreach (var config in viewPoolConfigs)
        {
            if (config.Templates is not { } templates) continue;
            foreach (var template in templates)
            {
                var prototype = shelf.Get<View>(template);
                if (prototype is null) continue;
                if (!_factory.TryAdd(prototype.Name, template, prototype))
                {
                    throw new InvalidOperationException($"ViewPool: two view templates are named '{prototype.Name}'.");
                }
                _keysByTemplate[template.Name] = prototype.Name;
            }
        }
        var root = new SceneObject(RootName);
        _root = root.Transform;
        var watcher = root.AddComponent<ViewPoolDebugWatcher>();
        watcher.PushedObjects = _pushedObjects;
        watcher.OpenObjects = _openObjects;
        _sceneName = root.Scene.Name;
        if (_sceneController is not null) _sceneController.LoadSceneEvent += Dispose;
    }

    /// <summary>Name of the scene the pool's root object was created in.</summary>
    public string SceneName => _sceneName;

    public Transform Root => _root;

    public IReadOnlyDictionary<string, List<View>> PushedObjects => _pushedObjects;

    public IReadOnlyDictionary<string, List<View>> OpenObjects => _openObjects;

    public T? Pop<T>(string name, Transform? parentTransform = null, string? additionalData = null) where T : class =>
        Pop<T>(name, Vector3.Zero, Quaternion.Identity, parentTransform, additionalData);

    /// <summary>
    /// A view of template <paramref name="name"/> placed at <paramref name="position"/> and <paramref name="rotation"/>,
    /// as <typeparamref name="T"/> (null when it is not one; it is out either way).
    /// </summary>
    public T? Pop<T>(string name, Vector3 position, Quaternion rotation, Transform? parentTransform, string? additionalData, bool debug = false)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_pushedObjects.TryGetValue(name, out var idle))
        {
            idle = new List<View>();
            _pushedObjects.Add(name, idle);
        }

        View view;
        var parent = parentTransform ?? _root;
        if (idle.Count == 0)
        {
            view = (_factory.Contains(name) ? _factory.Instantiate(name, parent, position, rotation) : null)
                   ?? throw new InvalidOperationException("You have not added View: " + name);
        }
        else
        {
            view = idle[0];
            idle.RemoveAt(0);
            view.Transform.SetParent(parent, worldPositionStays: false);
            view.Transform.SetPositionAndRotation(position, rotation);
        }

        view.Push = () => Push(view, null);
        view.ParseAdditionalData(additionalData);
        if (!_openObjects.TryGetValue(name, out var open))
        {
            open = new List<View>();
            _openObjects.Add(name, open);
        }
        open.Add(view);
        view.OnPop();
        return view as T;
    }

    /// <summary>Takes a view back; one that was not out simply becomes idle under its name.</summary>
    public void Push(View view, Transform? parent)
    {
        var name = view.Name;
        if (_openObjects.TryGetValue(name, out var open)) open.Remove(view);
        view.Push = null;
        view.OnPush();
        view.Transform.SetParent(parent ?? _root, worldPositionStays: false);
        if (!_pushedObjects.TryGetValue(name, out var idle))
        {
            idle = new List<View>();
            _pushedObjects.Add(name, idle);
        }
        if (!idle.Contains(view)) idle.Add(view);
    }

    /// <summary>The pool key of a registered template (its view's name), or null when it is not registered.</summary>
    public string? KeyOf(Engine.Content.TemplateRef template) => _keysByTemplate.GetValueOrDefault(template.Name);

    /// <summary>The template registered under <paramref name="name"/> as <typeparamref name="T"/>, or null.</summary>
    public T? GetFromTemplate<T>(string name) where T : class => _factory.GetPrototype(name) as T;

    /// <summary>Pushes every view that is out and forgets all views; runs once, at the first scene-load request.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_sceneController is not null) _sceneController.LoadSceneEvent -= Dispose;
        foreach (var list in _openObjects.Values)
        {
            foreach (var view in list.ToArray())
            {
                if (EngineHelper.IsNull(view)) continue;
                view.Push = null;
                try
                {
                    view.OnPush();
                }
                catch (Exception e)
                {
                    Log.Exception($"ViewPool: returning '{view.Name}' failed", e);
                }
            }
        }
        _openObjects.Clear();
        _pushedObjects.Clear();
    }
}
