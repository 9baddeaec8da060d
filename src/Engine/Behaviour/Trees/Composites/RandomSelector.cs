namespace Engine.Behaviours;

/// <summary>A selector that tries its children in a new random order (from its tree's random source) on every run.</summary>
public sealed class RandomSelector : CompositeNode
{
    private int[] _order = [];
    private int _current;

    protected override void OnEnter(BehaviourTree tree)
    {
        var count = Children.Count;
        if (_order.Length != count) _order = new int[count];
        for (var i = 0; i < count; i++) _order[i] = i;
        for (var i = count - 1; i > 0; i--)
        {
            var j = tree.Random.Next(i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        _current = 0;
    }

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        for (; _current < _order.Length; _current++)
        {
            var status = Children[_order[_current]].Tick(tree);
            if (status != TreeStatus.Failure) return status;
        }
        return TreeStatus.Failure;
    }
}
