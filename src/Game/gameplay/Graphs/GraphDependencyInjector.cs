using Engine.Behaviours;
using Engine.Core.Logging;
using Engine.Injection;

namespace Modules.Graphs;

/// <summary>
/// Gives the tasks of every behaviour tree their services from the scene scope of the tree's owner, once per owner:
/// when an owner in a loaded scene starts running, its tree (sub-trees included) is injected and the owner is listed on
/// the object's <see cref="GraphInjectedBehaviour"/>, so a restarted owner is not injected again.
/// </summary>
public sealed class GraphDependencyInjector : IDisposable
{
    private readonly DiContainer _projectContainer;

    public GraphDependencyInjector(DiContainer projectContainer)
    {
        _projectContainer = projectContainer;
        BehaviourTreeOwner.RunningStateChanged += OnRunningStateChanged;
    }

    public void Dispose() => BehaviourTreeOwner.RunningStateChanged -= OnRunningStateChanged;

    /// <summary>Injects every task of <paramref name="tree"/> and of its sub-trees from <paramref name="container"/>.</summary>
    public static void InjectGraph(BehaviourTree tree, DiContainer container)
    {
        foreach (var node in tree.Nodes)
        {
            if (node is SubTreeNode sub) InjectGraph(sub.SubTree, container);
        }
        foreach (var task in tree.Tasks)
        {
            try
            {
                container.Inject(task);
            }
            catch (Exception e)
            {
                Log.Error($"{tree.File}: node '{task.Node?.Path}' ({task.GetType().Name}) could not be injected: {e.Message}", tree.Owner);
            }
        }
    }

    private void OnRunningStateChanged(BehaviourTreeOwner owner)
    {
        if (_projectContainer.IsDisposed)
        {
            // The project scope ended without disposing this service (a test shut it down): stop listening.
            Dispose();
            return;
        }
        if (owner.IsDestroyed || !owner.IsRunning || owner.Tree is not { } tree || !owner.SceneObject.Scene.IsLoaded) return;
        var marker = owner.GetComponent<GraphInjectedBehaviour>() ?? owner.SceneObject.AddComponent<GraphInjectedBehaviour>();
        if (marker.GraphOwners.Contains(owner)) return;
        var sceneContainer = _projectContainer.TryResolve<SceneContextRegistry>()?.TryGetContainerForScene(owner.SceneObject.Scene);
        if (sceneContainer is null)
        {
            Log.Warning($"GraphDependencyInjector: scene '{owner.SceneObject.Scene.Name}' of '{owner.Name}' has no scope; its tree's tasks get no services.", owner);
            return;
        }
        marker.GraphOwners.Add(owner);
        InjectGraph(tree, sceneContainer);
    }
}
