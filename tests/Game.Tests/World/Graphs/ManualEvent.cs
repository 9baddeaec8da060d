using Engine.Behaviours;

namespace Game.Tests.World.Graphs;

/// <summary>An event node the test fires by hand.</summary>
public sealed class ManualEvent : EventNode
{
    private FlowOutput _out = null!;

    public void Fire() => _out.Call(default);

    protected override void RegisterPorts() => _out = AddFlowOutput("Out");
}
