using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Injection;

/// <summary>
/// The scope of the whole run, parent of every scene scope. Built once, on first use (at the latest when the first
/// scene context opens): the plain <see cref="Installers"/> run, then <see cref="SetupObject"/> may add installer
/// components to the context's persistent object and those run, then <see cref="PostInstall"/>; the object's
/// components are injected, eager objects built and initialisables called. Ends when the application quits.
/// </summary>
public sealed class ProjectContext
{
    private static ProjectContext? _instance;
    private static bool _building;

    private readonly EngineLoop? _loop;

    private ProjectContext(DiContainer container, SceneObject? sceneObject, EngineLoop? loop)
    {
        Container = container;
        SceneObject = sceneObject;
        _loop = loop;
    }

    /// <summary>The game's project installers, run in order when the project scope is built.</summary>
    public static List<IInstaller> Installers { get; } = new();

    /// <summary>Adds installer components (and what they use) to the context's persistent object before installing.</summary>
    public static Action<SceneObject>? SetupObject { get; set; }

    /// <summary>Runs after every project binding and before the eager project objects are built; may resolve.</summary>
    public static event Action<DiContainer>? PostInstall;

    public static bool HasInstance => _instance is not null;

    /// <summary>The project context, built now if it does not exist yet. A failed build throws.</summary>
    public static ProjectContext Instance => _instance ?? Build();

    public DiContainer Container { get; }

    /// <summary>The persistent object "ProjectContext" that carries installer components (none without a loop).</summary>
    public SceneObject? SceneObject { get; }

    /// <summary>Ends the project scope (and with it every scene scope). The configuration stays.</summary>
    public static void Shutdown()
    {
        var context = _instance;
        if (context is null) return;
        _instance = null;
        Application.Quitting -= Shutdown;
        context.Container.Dispose();
        if (context.SceneObject is { } obj && ReferenceEquals(EngineLoop.Current, context._loop)) EngineObject.DestroyImmediate(obj);
    }

    /// <summary>Forgets the installers, the set-up callback and the hooks (tests and restarts).</summary>
    public static void ResetConfiguration()
    {
        Installers.Clear();
        SetupObject = null;
        PostInstall = null;
    }

    /// <summary>The instance, or null with the failure in the log (scene contexts carry on without a parent).</summary>
    internal static ProjectContext? TryGetOrBuild()
    {
        try
        {
            return Instance;
        }
        catch (Exception e)
        {
            Log.Exception("Building the project context failed", e);
            return null;
        }
    }

    private static ProjectContext Build()
    {
        if (_building) throw new InvalidOperationException("The project context is used while it is being built (by one of its own installers or eager objects).");
        _building = true;
        var loop = EngineLoop.Current;
        var container = new DiContainer("project");
        SceneObject? obj = null;
        ProjectContext context;
        loop?.HoldAwake();
        try
        {
            // Awakes of the context's own components wait until they are injected.
            if (loop is not null) obj = new SceneObject("ProjectContext", loop.Scenes.PersistentScene);
            context = new ProjectContext(container, obj, loop);
            container.BindInstance(context);
            container.Bind<SceneContextRegistry>().AsSingle();
            foreach (var installer in Installers.ToArray()) container.Install(installer);
            if (obj is not null)
            {
                SetupObject?.Invoke(obj);
                foreach (var installer in obj.GetComponentsInChildren<MonoInstaller>(includeInactive: true)) container.Install(installer);
            }
            PostInstall?.Invoke(container);
            _instance = context;
            // A broken binding or eager service is reported; the rest of the project scope still starts.
            Guard("registering the bindings", container.FinishInstall);
            if (obj is not null) container.InjectSceneObjects([obj]);
            Guard("building the eager objects", container.ResolveRoots);
        }
        catch
        {
            _instance = null;
            container.Dispose();
            if (obj is not null) EngineObject.DestroyImmediate(obj);
            throw;
        }
        finally
        {
            loop?.ReleaseAwake();
            _building = false;
        }
        Application.Quitting += Shutdown;
        Guard("initialising", container.InitializeAll);
        return context;
    }

    private static void Guard(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception($"Project context: {step} failed", e);
        }
    }
}
