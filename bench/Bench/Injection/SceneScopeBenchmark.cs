/*
 * Measures what one scene-level dependency scope costs, and what a single resolve from a finished
 * scope costs. Setup makes the host, a project container and the scene objects; BuildSceneScope
 * then creates, fills and disposes a child container on every invocation. ResolveFromSceneScope
 * needs a scope that is already started, so it has its own setup, which runs the shared one first.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Injection;

namespace Bench.Injection;

/// <summary>
/// Building the scope of a scene: 200 bindings installed and registered, 500 authored components injected, eager
/// objects built and initialisables called, then the scope disposed. The scene's objects are made once.
/// </summary>
[MemoryDiagnoser]
public class SceneScopeBenchmark
{
    private HeadlessHost _host = null!;
    private DiContainer _project = null!;
    /// <summary>
    /// Holds just the 50 group objects; the 250 children carrying the components hang below them
    /// through their transforms.
    /// </summary>
    private SceneObject[] _roots = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _project = new DiContainer("project");
        _project.Bind<ProjectService>().AsSingle();
        _project.Start();
        var roots = new List<SceneObject>();
        for (var i = 0; i < 50; i++)
        {
            var root = new SceneObject("Group" + i);
            roots.Add(root);
            for (var j = 0; j < 5; j++)
            {
                var child = new SceneObject($"Item{i}-{j}");
                child.Transform.SetParent(root.Transform);
                child.AddComponent<DoorLike>();
                child.AddComponent<NoiseSourceLike>();
            }
        }
        _roots = roots.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _project.Dispose();
        _host.Dispose();
    }

    [Benchmark]
    public int BuildSceneScope()
    {
        // Each invocation injects the same scene objects again, so their injected members are
        // overwritten with the newest scope's instances.
        var scene = _project.CreateSubContainer("scene");
        BenchBindings.BindAll(scene);
        scene.FinishInstall();
        scene.InjectSceneObjects(_roots);
        scene.ResolveRoots();
        scene.InitializeAll();
        // Read before Dispose, while the scope is still live; returning it also keeps the result
        // in use.
        var count = scene.Disposables.Count;
        scene.Dispose();
        return count;
    }

    [Benchmark]
    public S199 ResolveFromSceneScope()
    {
        return _resolveScope.Resolve<S199>();
    }

    private DiContainer _resolveScope = null!;

    /// <summary>
    /// A targeted setup replaces the untargeted one for its benchmark, hence the explicit call to
    /// Setup.
    /// </summary>
    [GlobalSetup(Target = nameof(ResolveFromSceneScope))]
    public void SetupResolve()
    {
        Setup();
        _resolveScope = _project.CreateSubContainer("scene");
        BenchBindings.BindAll(_resolveScope);
        _resolveScope.Start();
    }

    public sealed class ProjectService;

    public sealed class DoorLike : Behaviour
    {
        [Inject] public S0? Manager;

        public S4? Other { get; private set; }

        /// <summary>
        /// ProjectService is bound on the project container in Setup, not on the scene container
        /// created here.
        /// </summary>
        [Inject]
        public void Construct(S4 other, ProjectService project, DiContainer container) => Other = other;
    }

    public sealed class NoiseSourceLike : Behaviour
    {
        public S8? Noise { get; private set; }

        [Inject]
        public void InstallBindings(S8 noise, S12 audio) => Noise = noise;
    }
}
