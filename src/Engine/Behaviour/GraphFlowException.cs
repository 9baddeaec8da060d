namespace Engine.Behaviours;

/// <summary>A failure inside a node while a flow ran, naming the node and the port it happened at.</summary>
public sealed class GraphFlowException : Exception
{
    public GraphFlowException(FlowNode node, string port, string message, Exception? inner = null)
        : base(message, inner)
    {
        Node = node;
        Port = port;
    }

    public FlowNode Node { get; }

    public string Port { get; }
}
