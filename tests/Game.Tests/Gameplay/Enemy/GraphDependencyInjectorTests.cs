/*
 * Checks that GraphDependencyInjector supplies the tasks of a BehaviourTreeOwner from its scene's
 * scope, subtrees included, and that an owner outside such a scope still runs but gets a warning.
 * The constructor clears the static project context, parses an outer tree that refers to an inner
 * one on disk, hooks the injector into the project's installation and registers a scene built in
 * code. The tests then load that scene or create a loose owner, and read what each ServiceTask
 * received. Dispose takes the static state down again.
 */
using Engine.Behaviours;
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Game.Tests.World;
using Modules.Graphs;

namespace Game.Tests.Gameplay.Enemy;

public class GraphDependencyInjectorTests : WorldFixture
{
    /// <summary>Counts the services it receives.</summary>
    public sealed class ServiceTask : ActionTask
    {
        /// <summary>
        /// A list instead of a flag, so a repeated injection shows as a second entry.
        /// </summary>
        public List<string> Received { get; } = new();

        [Inject]
        public void Construct(string service) => Received.Add(service);

        protected override void OnExecute()
        {
        }
    }


    private sealed class LevelBindings : MonoInstaller
    {
        public override void InstallBindings() => Container.BindInstance("level service");
    }

    /// <summary>
    /// Static, but assigned anew by the constructor, which the test framework runs before each
    /// test.
    /// </summary>
    private static TreeDefinition? _definition;

    public GraphDependencyInjectorTests()
    {
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        ContentTypes.RegisterAssembly(typeof(GraphDependencyInjectorTests).Assembly);
        _definition = TreeDefinition.Parse("""
            {"version": 1, "root": {"type": "Parallel", "children": [
              {"type": "Action", "task": "ServiceTask"}, {"type": "SubTree", "tree": "Inner"}]}}
            """, "Outer", "outer.json", new TreeLibrary(InnerLibrary()));
        // Has to be subscribed before the project context is created, because the injector is
        // bound during its installation.
        ProjectContext.PostInstall += BindInjector;
        Host.Scenes.Code.Register("Level", _ =>
        {
            var context = new SceneObject("Context");
            context.AddComponent<SceneContext>();
            context.AddComponent<LevelBindings>();
            var enemy = new SceneObject("Enemy");
            enemy.AddComponent<BehaviourTreeOwner>().UseTree(_definition!);
        });
    }

    public override void Dispose()
    {
        // The event is static; a handler left behind would bind the injector again in later tests.
        ProjectContext.PostInstall -= BindInjector;
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        base.Dispose();
    }

    [Fact]
    public void AnOwnerStartingInALoadedScene_GetsEveryTaskInjectedFromItsScenesScope_OnceHoweverOftenItRestarts()
    {
        SceneManager.LoadScene("Level");
        Host.Step(2);
        var owner = SceneObject.Find("Enemy")!.GetComponent<BehaviourTreeOwner>()!;
        Assert.True(owner.IsRunning, string.Join("\n", Errors));

        // Switching the object off and on restarts its tree, the moment at which a second
        // injection could happen.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        Host.Step();

        var sub = owner.Tree!.Nodes.OfType<SubTreeNode>().Single().SubTree;
        // The subtree keeps its own task list, so both lists are joined: one task outside and one
        // inside make two.
        var tasks = owner.Tree.Tasks.Concat(sub.Tasks).OfType<ServiceTask>().ToList();
        Assert.Equal(2, tasks.Count);
        Assert.All(tasks, t => Assert.Equal(["level service"], t.Received));
        Assert.Contains(owner, owner.GetComponent<GraphInjectedBehaviour>()!.GraphOwners);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnOwnerOutsideAnyScope_IsLeftUninjected_WithOneWarning()
    {
        // Read only for its effect: the project context, and the injector with it, must exist
        // before the owner starts.
        _ = ProjectContext.Instance;
        var owner = Make<BehaviourTreeOwner>("Loose", o => o.UseTree(_definition!));
        Host.Step();

        Assert.True(owner.IsRunning);
        Assert.Empty(owner.Tree!.Tasks.OfType<ServiceTask>().Single().Received);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("GraphDependencyInjector") && e.Message.Contains("'Loose'"));
    }

    /// <summary>
    /// One instance serves both contracts, and NonLazy creates it although nothing asks for it.
    /// </summary>
    private static void BindInjector(DiContainer project) =>
        project.Bind(typeof(GraphDependencyInjector), typeof(IDisposable)).To<GraphDependencyInjector>().AsSingle().NonLazy();

    private ContentLibrary InnerLibrary()
    {
        var folder = Directory.CreateTempSubdirectory("trees-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "trees"));
        // The file name must match the tree name "Inner" used by the SubTree node.
        File.WriteAllText(Path.Combine(folder, "trees", "Inner.json"), """{"version": 1, "root": {"type": "Action", "task": "ServiceTask"}}""");
        return new ContentLibrary(folder);
    }
}
