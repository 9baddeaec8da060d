using Engine.Core;

namespace Engine.Injection;

/// <summary>
/// Connects scene contexts to the scene notifications of the running loop: a context builds its scope when its scene
/// opens (objects made, nothing awake yet), initialises it once the scene is loaded (after the awakes) and ends it
/// when the scene closes (before its objects are destroyed).
/// </summary>
internal sealed class SceneContextRunner
{
    private static SceneContextRunner? _current;

    private readonly EngineLoop _loop;
    private readonly List<SceneContext> _waiting = new();
    private readonly List<SceneContext> _running = new();

    private SceneContextRunner(EngineLoop loop)
    {
        _loop = loop;
        loop.Scenes.SceneOpening += Open;
        loop.Scenes.SceneLoaded += Loaded;
        loop.Scenes.SceneClosing += Close;
    }

    /// <summary>Called when a context is attached; it waits for its scene to open.</summary>
    public static void Register(SceneContext context) => For(EngineLoop.Require())._waiting.Add(context);

    /// <summary>A context that built its scope some other way (added to a running scene) still ends with its scene.</summary>
    public static void Running(SceneContext context)
    {
        var runner = For(EngineLoop.Require());
        runner._waiting.Remove(context);
        if (!runner._running.Contains(context)) runner._running.Add(context);
    }

    private static SceneContextRunner For(EngineLoop loop)
    {
        if (_current is null || !ReferenceEquals(_current._loop, loop)) _current = new SceneContextRunner(loop);
        return _current;
    }

    private void Open(Scene scene)
    {
        foreach (var context in _waiting.ToArray())
        {
            if (context.IsDestroyed)
            {
                _waiting.Remove(context);
                continue;
            }
            if (!ReferenceEquals(context.SceneObject.Scene, scene)) continue;
            _waiting.Remove(context);
            _running.Add(context);
            context.Build(scene);
        }
    }

    private void Loaded(Scene scene, LoadSceneMode mode)
    {
        foreach (var context in _running.ToArray())
        {
            if (ReferenceEquals(context.ContextScene, scene)) context.InitializeScope();
        }
    }

    private void Close(Scene scene)
    {
        foreach (var context in _running.ToArray())
        {
            if (!ReferenceEquals(context.ContextScene, scene)) continue;
            _running.Remove(context);
            context.EndScope();
        }
    }
}
