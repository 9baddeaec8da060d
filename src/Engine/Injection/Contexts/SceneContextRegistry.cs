using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Injection;

/// <summary>The scope of each loaded scene that has a scene context. Bound in the project scope.</summary>
public sealed class SceneContextRegistry
{
    private readonly Dictionary<Scene, SceneContext> _contexts = new();

    public IReadOnlyCollection<SceneContext> SceneContexts => _contexts.Values;

    public void Add(SceneContext context, Scene scene)
    {
        if (!_contexts.TryAdd(scene, context))
        {
            Log.Warning($"Scene '{scene.Name}' has more than one scene context; the registry keeps the first.", context);
        }
    }

    public void Remove(SceneContext context)
    {
        foreach (var (scene, c) in _contexts)
        {
            if (!ReferenceEquals(c, context)) continue;
            _contexts.Remove(scene);
            return;
        }
    }

    public SceneContext? TryGetSceneContextForScene(Scene scene) => _contexts.GetValueOrDefault(scene);

    public SceneContext? TryGetSceneContextForScene(string sceneName)
    {
        foreach (var (scene, c) in _contexts)
        {
            if (scene.Name == sceneName) return c;
        }
        return null;
    }

    /// <summary>The scope of <paramref name="scene"/>, or null when it has none (or it has ended).</summary>
    public DiContainer? TryGetContainerForScene(Scene scene) =>
        _contexts.TryGetValue(scene, out var c) && c.Container is { IsDisposed: false } container ? container : null;

    public DiContainer GetContainerForScene(Scene scene) =>
        TryGetContainerForScene(scene) ?? throw new InjectionException($"Scene '{scene.Name}' has no scene context scope.");
}
