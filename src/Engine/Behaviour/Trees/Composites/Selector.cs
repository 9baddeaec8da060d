namespace Engine.Behaviours;

/// <summary>
/// Tries its children in order; succeeds with the first that succeeds, fails when all failed. A dynamic selector
/// checks the children before the running one again on every tick and switches to the first of them that no longer
/// fails, interrupting the running one (so a guard on a higher branch takes over as soon as its condition holds).
/// </summary>
public sealed class Selector : CompositeNode
{
    private int _current;

    public bool Dynamic { get; set; }

    protected override void OnEnter(BehaviourTree tree) => _current = 0;

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        var children = Children;
        var running = _current;
        for (var i = Dynamic ? 0 : _current; i < children.Count; i++)
        {
            var status = children[i].Tick(tree);
            if (status == TreeStatus.Failure) continue;
            if (i < running && running < children.Count) children[running].Abort(tree);
            _current = i;
            return status;
        }
        _current = children.Count;
        return TreeStatus.Failure;
    }
}
