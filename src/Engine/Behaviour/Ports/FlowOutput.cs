namespace Engine.Behaviours;

/// <summary>A flow port that control leaves by; connected to at most one flow input.</summary>
public sealed class FlowOutput : Port
{
    internal FlowOutput(FlowNode node, string name)
        : base(node, name)
    {
    }

    public FlowInput? Target { get; internal set; }

    public bool IsConnected => Target is not null;

    /// <summary>
    /// Passes control to the connected input, if any, while the graph runs. A new flow (<c>default</c>) that fails
    /// anywhere downstream is logged with the failing node and port and goes no further; the caller carries on.
    /// </summary>
    public void Call(Flow flow)
    {
        var target = Target;
        if (target is null || !Node.Graph.IsRunning) return;
        if (!flow.IsNew)
        {
            target.Invoke(flow.Next());
            return;
        }
        try
        {
            target.Invoke(flow.Next());
        }
        catch (GraphFlowException e)
        {
            Node.Graph.Report(e);
        }
    }
}
