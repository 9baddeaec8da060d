using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Injection;

/// <summary>
/// The scope of one scene, as a component in it. When the scene opens, before any of its objects awakes: the project
/// scope is built if it is not yet, a child scope is made, its installers run (code-added ones, then the installer
/// components listed here, then those on this object), the <see cref="PostInstall"/> hook runs, every component of the
/// scene is injected and the eager objects are built. Once the scene's objects have awoken the initialisables are
/// called. When the scene closes the scope is disposed. Failures are logged; the scene keeps running.
/// </summary>
public sealed class SceneContext : Behaviour
{
    private readonly List<MonoInstaller> _monoInstallers = new();
    private SceneContextRegistry? _registry;
    private bool _built;

    /// <summary>Installer components of this scene to run, in this order (set by the scene's author).</summary>
    public List<MonoInstaller> MonoInstallers => _monoInstallers;

    /// <summary>Plain installers added by code before the scene opens; they run first.</summary>
    public List<IInstaller> Installers { get; } = new();

    /// <summary>Runs after every installer, before the scene is injected and the eager objects are built.</summary>
    public event Action<DiContainer>? PostInstall;

    /// <summary>The scene's scope, once the scene has opened.</summary>
    public DiContainer? Container { get; private set; }

    /// <summary>The scene whose scope this is.</summary>
    public Scene? ContextScene { get; private set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        SceneContextRunner.Register(this);
    }

    // A context added to a scene that is already open builds its scope here, after the others have awoken.
    protected override void Awake()
    {
        if (_built) return;
        SceneContextRunner.Running(this);
        Build(SceneObject.Scene);
        InitializeScope();
    }

    protected override void OnDestroy() => EndScope();

    internal void Build(Scene scene)
    {
        if (_built) return;
        _built = true;
        ContextScene = scene;
        var project = ProjectContext.TryGetOrBuild();
        if (project is null) return;
        var container = project.Container.CreateSubContainer($"scene '{scene.Name}'");
        Container = container;
        Guard("registering the scene", () =>
        {
            container.BindInstance(this);
            _registry = project.Container.Resolve<SceneContextRegistry>();
            _registry.Add(this, scene);
        });
        foreach (var installer in Installers.ToArray()) Guard($"installer {installer.GetType().Name}", () => container.Install(installer));
        foreach (var installer in InstallerComponents()) Guard($"installer {installer.GetType().Name}", () => container.Install(installer));
        Guard("the post-install hook", () => PostInstall?.Invoke(container));
        // A broken binding is reported here once; only what needs it fails later.
        Guard("registering the bindings", container.FinishInstall);
        container.InjectSceneObjects(scene.Roots.ToArray());
        Guard("building the eager objects", container.ResolveRoots);
    }

    internal void InitializeScope()
    {
        if (Container is { IsDisposed: false } c) Guard("initialising", c.InitializeAll);
    }

    internal void EndScope()
    {
        _registry?.Remove(this);
        _registry = null;
        Container?.Dispose();
    }

    private IEnumerable<MonoInstaller> InstallerComponents()
    {
        var seen = new HashSet<MonoInstaller>(ReferenceEqualityComparer.Instance);
        foreach (var i in _monoInstallers.Concat(SceneObject.GetComponents<MonoInstaller>()))
        {
            if (!EngineHelper.IsNull(i) && seen.Add(i)) yield return i;
        }
    }

    private void Guard(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception($"Scene context of '{ContextScene?.Name}': {step} failed", e, this);
        }
    }
}
