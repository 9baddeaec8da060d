using Engine.Behaviours;

namespace Modules.StatableObjects.Nodes;

/// <summary>On "In": adds "State" to "Statable Object" (a single-state object replaces its state), then "Out".</summary>
[NodeCategory("Statable Object")]
public sealed class SetState : FlowNode
{
    private FlowOutput _out = null!;
    private ValueInput<InteractableStates?> _state = null!;
    private ValueInput<IStatable?> _statable = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f =>
        {
            StatableNodePorts.Require(_statable).SetState(StatableNodePorts.Require(_state));
            _out.Call(f);
        });
        _out = AddFlowOutput("Out");
        _state = AddValueInput<InteractableStates?>("State");
        _statable = AddValueInput<IStatable?>("Statable Object");
    }
}
