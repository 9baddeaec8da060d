namespace Engine.Behaviours;

/// <summary>A flow port that control enters; its handler is the node's reaction.</summary>
public sealed class FlowInput : Port
{
    private readonly Action<Flow> _handler;

    internal FlowInput(FlowNode node, string name, Action<Flow> handler)
        : base(node, name)
    {
        _handler = handler;
    }

    /// <summary>Runs the handler; a failure comes out as a <see cref="GraphFlowException"/> naming this port.</summary>
    internal void Invoke(Flow flow)
    {
        if (flow.Depth > Flow.MaxDepth)
        {
            throw new GraphFlowException(Node, Name, $"the flow passed more than {Flow.MaxDepth} ports; the graph loops");
        }
        try
        {
            _handler(flow);
        }
        catch (Exception e) when (e is not GraphFlowException)
        {
            throw new GraphFlowException(Node, Name, e.Message, e);
        }
    }
}
