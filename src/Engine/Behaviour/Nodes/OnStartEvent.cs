namespace Engine.Behaviours;

/// <summary>Calls "Out" with a new flow each time the graph starts, after every node has started.</summary>
[NodeName("On Start")]
public sealed class OnStartEvent : EventNode
{
    private FlowOutput _out = null!;

    protected override void RegisterPorts() => _out = AddFlowOutput("Out");

    protected override void OnGraphPostStarted() => _out.Call(default);
}
