using Engine.Core;

namespace Engine.Behaviours;

/// <summary>
/// A leaf's work, written by the game: a condition or an action. Its agent is the component of the tree's owner of
/// <see cref="AgentType"/> (found when the tree is built); its parameters are <see cref="BBParameter{T}"/> fields.
/// Services arrive by injection once, before the tree's first tick.
/// </summary>
public abstract class TreeTask
{
    private BehaviourTree? _tree;

    /// <summary>The component type the task works on; null for a task without an agent.</summary>
    public virtual Type? AgentType => null;

    public Component? AgentComponent { get; private set; }

    public BehaviourTree Tree => _tree ?? throw new InvalidOperationException($"{GetType().Name} is not part of a tree.");

    public Blackboard Blackboard => Tree.Blackboard;

    /// <summary>Why the task cannot work (a missing ability, say); null while it is usable.</summary>
    public string? Problem { get; private set; }

    /// <summary>The node this task belongs to (its label and path name the task in messages).</summary>
    public TreeNode? Node { get; internal set; }

    /// <summary>What the debug view shows for the task.</summary>
    public virtual string Info => GetType().Name;

    /// <summary>Game time now, by the tree's clock.</summary>
    protected float Now => Tree.Now;

    internal void Attach(BehaviourTree tree, Component? agent)
    {
        _tree = tree;
        AgentComponent = agent;
        OnAgentSet();
    }

    /// <summary>Runs the initialisation once the agent is known; a failure is logged and leaves the task unusable.</summary>
    internal void Initialize()
    {
        try
        {
            Problem = OnInit();
        }
        catch (Exception e)
        {
            Problem = $"failed to start: {e.Message}";
        }
        if (Problem is not null) Tree.ReportTask(this, Problem);
    }

    /// <summary>Runs once when the tree is built, after the agent is set. Return why the task cannot work, or null.</summary>
    protected virtual string? OnInit() => null;

    /// <summary>Runs when the agent was set (typed tasks keep it).</summary>
    private protected virtual void OnAgentSet()
    {
    }

    /// <summary>Runs when the tree starts (again).</summary>
    protected internal virtual void OnTreeStarted()
    {
    }

    /// <summary>Runs when the tree stops.</summary>
    protected internal virtual void OnTreeStopped()
    {
    }
}
