/*
 * Checks how scopes attach to scenes: a project scope built once, and a child scope for each scene
 * that has a SceneContext. Scenes are registered as code, opened through Load, and observed
 * through a shared Journal that the project installer binds. On opening, the project scope comes
 * first, then component injection, the scene's eager objects, Awake and Initialize. ProjectContext
 * and Log hold static state, so the constructor and Dispose reset it around each test.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Engine.Tests.Injection;

public class SceneContextTests : IDisposable
{
    public sealed class ProjectService;

    public sealed class EagerProjectService
    {
        public EagerProjectService(Journal j) => j.Add("project eager");
    }

    public sealed class SceneEager : IInitializable, IDisposable, ITickable
    {
        private readonly Journal _j;

        /// <summary>
        /// ProjectService is bound only in the project scope, so building this object also proves
        /// that a scene scope falls back to its parent.
        /// </summary>
        public SceneEager(Journal j, ProjectService _)
        {
            _j = j;
            j.Add("scene eager");
        }

        public void Initialize() => _j.Add("scene init");

        public void Dispose() => _j.Add("scene dispose");

        public void Tick() => _j.Add("tick");
    }

    public sealed class SceneOnly;

    /// <summary>
    /// The journal is passed in by hand and bound as an instance, so services of both scopes write
    /// to the list the test reads.
    /// </summary>
    public sealed class ProjectInstaller(Journal journal) : Installer
    {
        public override void InstallBindings()
        {
            Container.BindInstance(journal);
            Container.Bind<ProjectService>().AsSingle();
            Container.Bind<EagerProjectService>().AsSingle().NonLazy();
        }
    }

    /// <summary>An installer component as a scene author would place it.</summary>
    public sealed class LevelInstaller : MonoInstaller
    {
        /// <summary>
        /// Read when the bindings are installed, so it has to be changed before the scope is built.
        /// </summary>
        public bool BindEager { get; set; } = true;

        public override void InstallBindings()
        {
            Container.Bind<SceneOnly>().AsSingle();
            if (BindEager) Container.BindInterfacesAndSelfTo<SceneEager>().AsSingle().NonLazy();
        }
    }

    public sealed class Door : Behaviour
    {
        private Journal? _journal;

        public SceneOnly? Scene { get; private set; }

        public ProjectService? Project { get; private set; }

        [Inject]
        public void Construct(Journal journal, SceneOnly scene, ProjectService project)
        {
            _journal = journal;
            Scene = scene;
            Project = project;
            journal.Add("inject " + Name);
        }

        /// <summary>
        /// Without injection the journal is null and no entry is written, so an "awake" entry also
        /// proves that injection came first.
        /// </summary>
        protected override void Awake() => _journal?.Add($"awake {Name}");
    }

    public sealed class NeedsMissing : Behaviour
    {
        /// <summary>
        /// Nothing binds the nested Unbound type, so injecting this component always fails.
        /// </summary>
        [Inject] public Unbound Missing = null!;

        public sealed class Unbound;
    }

    public sealed class TemplatePart : Behaviour
    {
        [Inject] public SceneOnly? Scene;

        public bool InjectedAtAwake { get; private set; }

        /// <summary>
        /// Takes a snapshot at Awake, because looking at Scene later couldn't tell whether it was
        /// filled before or after.
        /// </summary>
        protected override void Awake() => InjectedAtAwake = Scene is not null;
    }

    public interface ICinematic;

    /// <summary>Binds itself into the scene scope from its injection method, as authored views may.</summary>
    public sealed class Cinematic : Behaviour, ICinematic
    {
        /// <summary>
        /// The injected container has to be the scene's own scope, and this must run before the
        /// eager objects are built, because CinematicPlayer needs the binding made here.
        /// </summary>
        [Inject]
        public void InstallBindings(DiContainer container) => container.Bind<ICinematic>().FromInstance(this);
    }

    public sealed class CinematicPlayer(ICinematic cinematic)
    {
        public ICinematic Cinematic { get; } = cinematic;
    }

    public sealed class CinematicInstaller : MonoInstaller
    {
        public override void InstallBindings() => Container.Bind<CinematicPlayer>().AsSingle().NonLazy();
    }

    public sealed class AudioInstaller : MonoInstaller
    {
        public string ThemeName { get; set; } = "";

        public override void InstallBindings() => Container.BindInstance(ThemeName);
    }

    private readonly Journal _journal = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public SceneContextTests()
    {
        // Clears what an earlier test may have left in the static ProjectContext. This must come
        // before the installer is added below, since the reset would otherwise undo that
        // configuration.
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        Log.AddSink(_log);
        _host = new HeadlessHost();
        ProjectContext.Installers.Add(new ProjectInstaller(_journal));
        _host.Scenes.Code.Register("Level", BuildLevel);
        // A scene without a SceneContext, used to replace Level and to show what happens when a
        // scene has no scope.
        _host.Scenes.Code.Register("Other", _ => { });
    }

    public void Dispose()
    {
        _host.Dispose();
        ProjectContext.ResetConfiguration();
        Log.RemoveSink(_log);
    }

    /// <summary>
    /// Builds a scene with a context, its installer and two doors. The second door's object is
    /// switched off, so it must be injected but never reach Awake.
    /// </summary>
    private static void BuildLevel(Scene scene)
    {
        var context = new SceneObject("Context");
        context.AddComponent<SceneContext>();
        context.AddComponent<LevelInstaller>();
        new SceneObject("Door").AddComponent<Door>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Door>();
        hidden.SetActive(false);
    }

    private Scene Load(string name)
    {
        SceneManager.LoadScene(name);
        // The scene is looked up only after one step of the host, which lets the requested load
        // take place first.
        _host.Step();
        return SceneManager.GetSceneByName(name)!;
    }

    /// <summary>
    /// Gives null for a scene with no registered scope, such as Other or a scene that has been
    /// closed.
    /// </summary>
    private static DiContainer? ContainerOf(Scene scene) =>
        ProjectContext.Instance.Container.Resolve<SceneContextRegistry>().TryGetContainerForScene(scene);

    [Fact]
    public void OpeningAScene_BuildsTheProjectFirst_InjectsEveryComponentBeforeAwake_ThenEager_ThenInitialise()
    {
        var scene = Load("Level");

        // Hidden is injected but has no "awake" entry because its object is inactive. There is no
        // "tick" entry either: the step inside Load opens the scene without ticking its services.
        Assert.Equal(["project eager", "inject Door", "inject Hidden", "scene eager", "awake Door", "scene init"], _journal.Entries);
        var door = SceneObject.Find("Door")!.GetComponent<Door>()!;
        var container = ContainerOf(scene)!;
        Assert.Same(container.Resolve<SceneOnly>(), door.Scene);
        Assert.Same(ProjectContext.Instance.Container.Resolve<ProjectService>(), door.Project);
        Assert.Same(ProjectContext.Instance.Container, container.ParentContainer);
    }

    [Fact]
    public void LoadingAnotherScene_DisposesTheOldScope_AndTheRegistryForgetsIt()
    {
        var level = Load("Level");
        var container = ContainerOf(level)!;

        var other = Load("Other");

        Assert.Contains("scene dispose", _journal.Entries);
        Assert.True(container.IsDisposed);
        // The old Scene object is kept only as a key here; its entry must be gone from the
        // registry.
        Assert.Null(ContainerOf(level));
        Assert.Null(ContainerOf(other));
        Assert.Empty(ProjectContext.Instance.Container.Resolve<SceneContextRegistry>().SceneContexts);
    }

    [Fact]
    public void ProjectContext_IsBuiltOnce_AndItsPostInstallHookRunsAfterItsBindingsBeforeItsEagerObjects()
    {
        void Hook(DiContainer c)
        {
            _journal.Add($"post install, project service bound: {c.HasBinding<ProjectService>()}");
            // PostInstall is static, so the hook takes itself off after its first run and doesn't
            // outlive the test.
            ProjectContext.PostInstall -= Hook;
        }

        ProjectContext.PostInstall += Hook;

        // Level is opened twice with another scene between, so a project scope rebuilt per load
        // would write "project eager" more than once.
        Load("Level");
        Load("Other");
        Load("Level");

        Assert.Equal(["post install, project service bound: True", "project eager"], _journal.Entries.Take(2));
        Assert.Single(_journal.Entries, e => e == "project eager");
        Assert.Single(_journal.Entries, e => e.StartsWith("post install"));
    }

    [Fact]
    public void InstallerComponents_OnTheProjectObject_BindIntoTheProjectScope_AndSurviveSceneLoads()
    {
        // Set before the first load, because the project object is created then. ThemeName is
        // assigned right after the component is added and must be in place when its bindings are
        // installed.
        ProjectContext.SetupObject = obj => obj.AddComponent<AudioInstaller>().ThemeName = "nocturne_ilsa";

        Load("Level");
        Load("Other");

        Assert.Equal("nocturne_ilsa", ProjectContext.Instance.Container.Resolve<string>());
        Assert.True(ProjectContext.Instance.SceneObject!.IsPersistent);
        Assert.False(ProjectContext.Instance.SceneObject.IsDestroyed);
    }

    [Fact]
    public void SceneTickables_RunEveryFrame_UntilTheSceneCloses()
    {
        Load("Level");
        // Counts are compared as differences, so ticks recorded during a load don't matter. Three
        // steps must add exactly three while the scene is open, and none after Other has replaced
        // it.
        var before = _journal.Entries.Count(e => e == "tick");
        _host.Step(3);
        Assert.Equal(before + 3, _journal.Entries.Count(e => e == "tick"));

        Load("Other");
        var after = _journal.Entries.Count(e => e == "tick");
        _host.Step(3);
        Assert.Equal(after, _journal.Entries.Count(e => e == "tick"));
    }

    [Fact]
    public void TemplatesAndComponents_InstantiatedThroughTheScope_AreInjectedBeforeAwake()
    {
        var container = ContainerOf(Load("Level"))!;

        // The template is built inside the callback, so the scope can hold back Awake until the
        // object and its child are injected. Adding these components directly in an open scene
        // would give no such chance.
        var root = container.InstantiateTemplate(() =>
        {
            var obj = new SceneObject("View");
            obj.AddComponent<TemplatePart>();
            new SceneObject("Child").Transform.SetParent(obj.Transform);
            obj.Transform.GetChild(0).SceneObject.AddComponent<TemplatePart>();
            return obj;
        });
        var added = container.InstantiateComponent<TemplatePart>(new SceneObject("Later"));

        Assert.True(root.GetComponent<TemplatePart>()!.InjectedAtAwake);
        Assert.True(root.Transform.GetChild(0).SceneObject.GetComponent<TemplatePart>()!.InjectedAtAwake);
        Assert.True(added.InjectedAtAwake);
    }

    [Fact]
    public void ComponentWithAMissingBinding_IsLoggedWithItsPath_AndTheRestOfTheSceneStillStarts()
    {
        _host.Scenes.Code.Register("Broken", scene =>
        {
            // The bad component joins a complete level, so the entries of the healthy door and
            // services show that one failure doesn't stop the rest.
            BuildLevel(scene);
            new SceneObject("Bad").AddComponent<NeedsMissing>();
        });

        Load("Broken");

        Assert.True(_log.Contains("Injecting NeedsMissing on 'Bad' failed", LogLevel.Exception));
        Assert.True(_log.Contains("Unbound", LogLevel.Exception));
        Assert.Contains("inject Door", _journal.Entries);
        Assert.Contains("scene init", _journal.Entries);
    }

    [Fact]
    public void ComponentBindingItselfWhileInjected_IsThereForTheEagerObjects()
    {
        _host.Scenes.Code.Register("Cinema", _ =>
        {
            var context = new SceneObject("Context");
            context.AddComponent<SceneContext>();
            context.AddComponent<CinematicInstaller>();
            new SceneObject("Intro").AddComponent<Cinematic>();
        });

        var container = ContainerOf(Load("Cinema"))!;

        var cinematic = SceneObject.Find("Intro")!.GetComponent<Cinematic>();
        // The player was built eagerly with the component that bound itself, not with a copy or a
        // second instance.
        Assert.Same(cinematic, container.Resolve<CinematicPlayer>().Cinematic);
        Assert.Same(cinematic, container.Resolve<ICinematic>());
    }

    [Fact]
    public void SceneContext_AddedToAnOpenScene_BuildsAndInitialisesItsScopeAtOnce()
    {
        Load("Other");
        var obj = new SceneObject("Late");
        // The installer goes on before the context, because adding SceneContext to an open scene
        // installs and starts the scope at once; an installer added later would miss it.
        var installer = obj.AddComponent<LevelInstaller>();
        installer.BindEager = false;

        var context = obj.AddComponent<SceneContext>();

        Assert.NotNull(context.Container!.Resolve<SceneOnly>());
        Assert.Same(context.Container, ContainerOf(SceneManager.GetActiveScene()));
    }
}
