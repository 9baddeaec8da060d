using Engine.Core.Logging;

namespace Engine.Core;

/// <summary>
/// The loaded scenes of one engine loop and their load and unload operations. Loads prepare over a few frames
/// (progress 0.3, 0.6, 0.9), then wait for activation; operations activate in the order they were asked for, at the
/// end of a frame.
/// </summary>
public sealed class SceneRuntime
{
    private const float ProgressPerFrame = 0.3f;
    private readonly EngineLoop _loop;
    private readonly List<Scene> _scenes = new();
    private readonly List<PendingOperation> _operations = new();
    private readonly List<ISceneSource> _sources = new();
    private Scene? _active;
    private Scene? _building;
    private Scene? _invalid;

    internal SceneRuntime(EngineLoop loop)
    {
        _loop = loop;
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        Code = new CodeSceneSource();
        _sources.Add(Code);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene's objects exist and before any of them awakes (the container injects here).</summary>
    public event Action<Scene>? SceneOpening;

    /// <summary>Raised before a scene's objects are destroyed on unload.</summary>
    public event Action<Scene>? SceneClosing;

    public CodeSceneSource Code { get; }

    public Scene PersistentScene { get; }

    public int SceneCount => _scenes.Count;

    public void AddSource(ISceneSource source) => _sources.Insert(0, source);

    public bool HasScene(string name) => FindSource(name) is not null;

    public Scene GetSceneAt(int index) => _scenes[index];

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _scenes)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>The active scene; a scene named "" that is not valid when nothing is loaded.</summary>
    public Scene ActiveScene => _active ?? (_invalid ??= new Scene("") { IsValid = false });

    /// <summary>Where objects created now go: the scene being built, else the active scene, else a new empty one.</summary>
    internal Scene SceneForNewObjects
    {
        get
        {
            if (_building is not null) return _building;
            if (_active is not null) return _active;
            var s = new Scene("Untitled") { IsLoaded = true };
            _scenes.Add(s);
            SetActive(s);
            return s;
        }
    }

    internal IEnumerable<Scene> LoadedScenesIncludingPersistent()
    {
        for (var i = 0; i < _scenes.Count; i++) yield return _scenes[i];
        yield return PersistentScene;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsValid || !scene.IsLoaded || scene.IsPersistentScene || !_scenes.Contains(scene)) return false;
        SetActive(scene);
        return true;
    }

    private void SetActive(Scene? scene)
    {
        if (ReferenceEquals(_active, scene)) return;
        var prev = _active ?? ActiveScene;
        _active = scene;
        try { ActiveSceneChanged?.Invoke(prev, scene ?? ActiveScene); }
        catch (Exception e) { Log.Exception("An active-scene-changed listener failed", e); }
    }

    /// <summary>Loads a scene at the end of this frame. Null (and an error in the log) when no such scene exists.</summary>
    public AsyncOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(name, mode, immediate: true);

    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(name, mode, immediate: false);

    private AsyncOperation? Load(string name, LoadSceneMode mode, bool immediate)
    {
        var source = FindSource(name);
        if (source is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the content (check the scene name).");
            return null;
        }
        var scene = new Scene(name);
        _scenes.Add(scene);
        var op = new AsyncOperation(name) { Scene = scene };
        _operations.Add(new PendingOperation(op, scene, source, mode, immediate, false));
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null || !scene.IsLoaded)
        {
            Log.Warning($"Scene '{name}' can't be unloaded because it is not loaded.");
            return null;
        }
        return UnloadSceneAsync(scene);
    }

    public AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.IsValid || scene.IsPersistentScene || !_scenes.Contains(scene)) return null;
        var op = new AsyncOperation(scene.Name) { Scene = scene };
        _operations.Add(new PendingOperation(op, scene, null, LoadSceneMode.Additive, true, true));
        return op;
    }

    /// <summary>Advances load progress and activates or unloads what is ready, in request order.</summary>
    internal void ProcessOperations()
    {
        foreach (var p in _operations)
        {
            if (!p.Unload && !p.Immediate) p.Op.Progress = Math.Min(0.9f, p.Op.Progress + ProgressPerFrame);
        }
        while (_operations.Count > 0)
        {
            var p = _operations[0];
            if (!p.Unload && !p.Immediate && (p.Op.Progress < 0.9f || !p.Op.AllowSceneActivation)) return;
            _operations.RemoveAt(0);
            if (p.Unload) Unload(p.Scene);
            else Activate(p);
            try { p.Op.Complete(); }
            catch (Exception e) { Log.Exception("A scene operation completion handler failed", e); }
        }
    }

    private void Activate(PendingOperation p)
    {
        if (!p.Scene.IsValid) return;
        var previousActive = _active;
        if (p.Mode == LoadSceneMode.Single)
        {
            foreach (var s in _scenes.ToArray())
            {
                if (!ReferenceEquals(s, p.Scene) && s.IsLoaded) Unload(s, replacing: true);
            }
        }
        _building = p.Scene;
        _loop.HoldAwake();
        try
        {
            p.Source!.Build(p.Scene.Name, p.Scene);
        }
        catch (Exception e)
        {
            Log.Exception($"Scene '{p.Scene.Name}' failed to build", e);
        }
        try
        {
            // Objects made while the scene opens (by its scope's services) belong to it, not to a stand-in scene.
            SceneOpening?.Invoke(p.Scene);
        }
        catch (Exception e)
        {
            Log.Exception($"Opening scene '{p.Scene.Name}' failed", e);
        }
        finally
        {
            _building = null;
            _loop.ReleaseAwake();
        }
        p.Scene.IsLoaded = true;
        if (p.Mode == LoadSceneMode.Single || _active is null)
        {
            var prev = previousActive ?? ActiveScene;
            _active = p.Scene;
            try { ActiveSceneChanged?.Invoke(prev, p.Scene); }
            catch (Exception e) { Log.Exception("An active-scene-changed listener failed", e); }
        }
        // Scripted runs wait on this line to time their steps from the scene's start.
        Log.Info($"Scene loaded: {p.Scene.Name}");
        try { SceneLoaded?.Invoke(p.Scene, p.Mode); }
        catch (Exception e) { Log.Exception("A scene-loaded listener failed", e); }
    }

    private void Unload(Scene scene, bool replacing = false)
    {
        if (!scene.IsValid) return;
        try { SceneClosing?.Invoke(scene); }
        catch (Exception e) { Log.Exception("A scene-closing listener failed", e); }
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        scene.IsValid = false;
        _scenes.Remove(scene);
        // A load of this scene that has not activated yet is dropped with it.
        _operations.RemoveAll(o => ReferenceEquals(o.Scene, scene) && !o.Unload && !ReferenceEquals(o.Scene, _building));
        if (ReferenceEquals(_active, scene) && replacing)
        {
            _active = null;
        }
        else if (ReferenceEquals(_active, scene))
        {
            Scene? next = null;
            foreach (var s in _scenes)
            {
                if (s.IsLoaded) { next = s; break; }
            }
            SetActive(next);
        }
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception("A scene-unloaded listener failed", e); }
    }

    /// <summary>Unloads every scene now (shutdown).</summary>
    internal void UnloadAll()
    {
        foreach (var s in _scenes.ToArray()) Unload(s);
        foreach (var root in PersistentScene.Roots.ToArray()) root.DestroyNow();
    }

    private ISceneSource? FindSource(string name)
    {
        foreach (var s in _sources)
        {
            if (s.HasScene(name)) return s;
        }
        return null;
    }

    private sealed record PendingOperation(AsyncOperation Op, Scene Scene, ISceneSource? Source, LoadSceneMode Mode, bool Immediate, bool Unload);
}
