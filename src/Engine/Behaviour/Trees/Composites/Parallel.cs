namespace Engine.Behaviours;

/// <summary>
/// Ticks all its unfinished children every tick. It fails by its failure policy (checked first), succeeds by its
/// success policy, and when it answers interrupts the children still running. With neither policy met after every
/// child finished, it fails.
/// </summary>
public sealed class Parallel : CompositeNode
{
    private TreeStatus[] _results = [];

    public ParallelPolicy SuccessPolicy { get; set; } = ParallelPolicy.RequireAll;

    public ParallelPolicy FailurePolicy { get; set; } = ParallelPolicy.RequireOne;

    protected override void OnEnter(BehaviourTree tree)
    {
        if (_results.Length != Children.Count) _results = new TreeStatus[Children.Count];
        Array.Fill(_results, TreeStatus.Running);
    }

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        var children = Children;
        int successes = 0, failures = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (_results[i] == TreeStatus.Running) _results[i] = children[i].Tick(tree);
            if (_results[i] == TreeStatus.Success) successes++;
            else if (_results[i] == TreeStatus.Failure) failures++;
        }
        if (Met(FailurePolicy, failures)) return TreeStatus.Failure;
        if (Met(SuccessPolicy, successes)) return TreeStatus.Success;
        return successes + failures == children.Count ? TreeStatus.Failure : TreeStatus.Running;
    }

    private bool Met(ParallelPolicy policy, int count) =>
        policy == ParallelPolicy.RequireOne ? count > 0 : count == Children.Count && count > 0;
}
