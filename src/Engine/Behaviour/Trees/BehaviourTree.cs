using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Engine.Behaviours;

/// <summary>
/// One running instance of a behaviour tree file: its own nodes, tasks and blackboard. <see cref="Tick"/> ticks the
/// root; when the root finished, the next tick runs it again from the start.
/// </summary>
public sealed class BehaviourTree
{
    private readonly List<TreeNode> _nodes = new();
    private readonly List<TreeTask> _tasks = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private TreeNode _root = null!;

    public BehaviourTree(string name, string file, Blackboard? blackboard = null, Component? owner = null)
    {
        Name = name;
        File = file;
        Blackboard = blackboard ?? new Blackboard();
        Owner = owner;
    }

    public string Name { get; }

    /// <summary>How messages name the file ("content/trees/Enemy.json").</summary>
    public string File { get; }

    /// <summary>The component that runs the tree; null for a tree run from code.</summary>
    public Component? Owner { get; }

    public Blackboard Blackboard { get; }

    public TreeNode Root
    {
        get => _root;
        set => _root = value;
    }

    /// <summary>This file's nodes (a sub-tree's nodes are listed by its own <see cref="SubTreeNode.SubTree"/>).</summary>
    public IReadOnlyList<TreeNode> Nodes => _nodes;

    /// <summary>This file's tasks, including guard conditions.</summary>
    public IReadOnlyList<TreeTask> Tasks => _tasks;

    public bool IsRunning { get; private set; }

    /// <summary>True once <see cref="InjectServices"/> ran.</summary>
    public bool IsInjected { get; private set; }

    public int TickCount { get; private set; }

    /// <summary>The tree's clock (game time); a test may set its own.</summary>
    public Func<float> Clock { get; set; } = static () => Time.GameTime;

    public float Now => Clock();

    public Random Random { get; set; } = new();

    public void Add(TreeNode node) => _nodes.Add(node);

    public void Add(TreeTask task) => _tasks.Add(task);

    /// <summary>Every task of this tree and its sub-trees, once for the tree's whole life.</summary>
    public void InjectServices(DiContainer container)
    {
        if (IsInjected) return;
        IsInjected = true;
        foreach (var node in _nodes)
        {
            if (node is SubTreeNode sub) sub.SubTree.InjectServices(container);
        }
        foreach (var task in _tasks)
        {
            try
            {
                container.Inject(task);
            }
            catch (Exception e)
            {
                Log.Error($"{Describe(task)} could not be injected: {e.Message}", Owner);
            }
        }
    }

    public void Start()
    {
        if (IsRunning) return;
        IsRunning = true;
        ForEachTask(static t => t.OnTreeStarted());
    }

    /// <summary>Interrupts what runs and puts every node back to rest.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _root.ResetAll(this);
        ForEachTask(static t => t.OnTreeStopped());
    }

    public TreeStatus Tick()
    {
        if (!IsRunning) return TreeStatus.Resting;
        TickCount++;
        return _root.Tick(this);
    }

    internal void ReportTask(TreeTask task, string problem) => Log.Error($"{Describe(task)}: {problem}", Owner);

    /// <summary>Logs a task's exception once per task and message (a check that throws every frame logs once).</summary>
    internal void ReportFailure(TreeTask task, Exception e)
    {
        var text = $"{Describe(task)} failed: {e.Message}";
        if (_reported.Add(text)) Log.Error(text, Owner);
    }

    internal string Describe(TreeTask task)
    {
        var where = Owner is null ? File : $"{File} on '{Owner.Name}'";
        return task.Node is { } node ? $"{where}: node '{node.Path}' ({task.GetType().Name})" : $"{where}: {task.GetType().Name}";
    }

    private void ForEachTask(Action<TreeTask> hook)
    {
        foreach (var node in _nodes)
        {
            if (node is SubTreeNode sub) sub.SubTree.ForEachTask(hook);
        }
        foreach (var task in _tasks)
        {
            try
            {
                hook(task);
            }
            catch (Exception e)
            {
                ReportFailure(task, e);
            }
        }
    }
}
