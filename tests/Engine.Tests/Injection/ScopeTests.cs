/*
 * Pins down how a child container made with CreateSubContainer relates to the container that made
 * it. Lookups go from the child up to the parent and not back down, a child binding shadows the
 * parent's for the same contract, and a parent singleton is built from the parent's own bindings.
 * Each test fills _project, opens a scene from it, and compares what the two resolve. The nested
 * types are small services, plus a Holder that exposes which Marker and which container it was
 * built with.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class ScopeTests
{
    public interface IService;

    public sealed class ProjectService : IService;

    public sealed class SceneService : IService;

    public sealed class Marker(string name)
    {
        public string Name { get; } = name;
    }

    /// <summary>A project singleton that also takes the container it was built by.</summary>
    public sealed class Holder(Marker marker, DiContainer container)
    {
        public Marker Marker { get; } = marker;
        public DiContainer Container { get; } = container;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so bindings made here do not carry
    /// over to the next one.
    /// </summary>
    private readonly DiContainer _project = new("project");

    [Fact]
    public void ChildScope_ResolvesFromItsParent_AndTheParentNeverSeesTheChild()
    {
        _project.Bind<ProjectService>().AsSingle();
        var scene = _project.CreateSubContainer("scene");
        scene.Bind<SceneService>().AsSingle();

        Assert.Same(_project.Resolve<ProjectService>(), scene.Resolve<ProjectService>());
        Assert.False(_project.HasBinding<SceneService>());
        Assert.Null(_project.TryResolve<SceneService>());
    }

    [Fact]
    public void ChildBinding_OfAParentContract_WinsInTheChildOnly()
    {
        _project.Bind<IService>().To<ProjectService>().AsSingle();
        var scene = _project.CreateSubContainer();
        scene.Bind<IService>().To<SceneService>().AsSingle();

        Assert.IsType<SceneService>(scene.Resolve<IService>());
        Assert.IsType<ProjectService>(_project.Resolve<IService>());
    }

    [Fact]
    public void ResolveAll_FromAChild_ListsProjectThenSceneBindingsInOrder()
    {
        _project.Bind<IService>().To<ProjectService>().AsSingle();
        var scene = _project.CreateSubContainer();
        scene.Bind<IService>().To<SceneService>().AsSingle();
        // A second binding of the same contract in the same scope is added to the first for
        // ResolveAll, so this scene contributes two entries.
        scene.Bind<IService>().FromInstance(new ProjectService());

        var all = scene.ResolveAll<IService>();

        Assert.Equal([typeof(ProjectService), typeof(SceneService), typeof(ProjectService)], all.Select(s => s.GetType()));
        // The inherited entry is the parent's own singleton, not a second one built for the child.
        Assert.Same(_project.Resolve<IService>(), all[0]);
        Assert.Single(_project.ResolveAll<IService>());
    }

    [Fact]
    public void ProjectSingleton_FirstAskedForByAChild_IsBuiltWithProjectBindings()
    {
        _project.Bind<Marker>().FromInstance(new Marker("project"));
        _project.Bind<Holder>().AsSingle();
        var scene = _project.CreateSubContainer();
        scene.Bind<Marker>().FromInstance(new Marker("scene"));

        // The first request comes through the scene, where Marker is bound to "scene". Had the
        // singleton been built with the asking scope's bindings, it would carry a scene object
        // into the longer-lived project.
        var holder = scene.Resolve<Holder>();

        Assert.Equal("project", holder.Marker.Name);
        Assert.Same(_project, holder.Container);
        Assert.Same(holder, _project.Resolve<Holder>());
    }

    [Fact]
    public void ParentBindingChanges_AfterTheChildIsInUse_AreSeenByTheChild()
    {
        _project.Bind<ProjectService>().AsSingle();
        var scene = _project.CreateSubContainer();
        scene.Bind<SceneService>().AsSingle();
        scene.Start();
        // Resolving once before the unbind matters: a child that remembered the parent's answer
        // would still return it below.
        Assert.NotNull(scene.Resolve<ProjectService>());

        _project.Unbind<ProjectService>();
        _project.Bind<Marker>().FromInstance(new Marker("late"));

        Assert.Null(scene.TryResolve<ProjectService>());
        Assert.Equal("late", scene.Resolve<Marker>().Name);
        Assert.NotNull(scene.Resolve<SceneService>());
    }

    [Fact]
    public void EachScope_ResolvesItselfAsDiContainer()
    {
        var scene = _project.CreateSubContainer();

        Assert.Same(scene, scene.Resolve<DiContainer>());
        Assert.Same(_project, _project.Resolve<DiContainer>());
        Assert.Same(scene.Disposables, scene.Resolve<DisposableManager>());
    }

    [Fact]
    public void DisposingTheParent_EndsItsChildren()
    {
        var scene = _project.CreateSubContainer();
        scene.Bind<SceneService>().AsSingle();

        _project.Dispose();

        Assert.True(scene.IsDisposed);
        // Even a binding the scene made itself throws once the scope has ended, instead of
        // resolving.
        Assert.Throws<ObjectDisposedException>(() => scene.Resolve<SceneService>());
    }

    [Fact]
    public void UnbindAll_OnTheChild_KeepsParentLookupsWorking()
    {
        _project.Bind<ProjectService>().AsSingle();
        var scene = _project.CreateSubContainer();
        scene.Bind<SceneService>().AsSingle();
        scene.Start();

        // Clears the scene's own bindings after Start; the link to the parent has to survive it.
        scene.UnbindAll();

        Assert.Null(scene.TryResolve<SceneService>());
        Assert.Same(_project.Resolve<ProjectService>(), scene.Resolve<ProjectService>());
    }
}
