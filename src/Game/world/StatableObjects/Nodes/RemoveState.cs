/*
 * Passes one state to the object's own RemoveState, which raises the change notifications.
 */
using Engine.Behaviours;

namespace Modules.StatableObjects.Nodes;

/// <summary>On "In": removes "State" from "Statable Object", then "Out".</summary>
[NodeCategory("Statable Object")]
public sealed class RemoveState : FlowNode
{
    private FlowOutput _out = null!;
    private ValueInput<InteractableStates?> _state = null!;
    private ValueInput<IStatable?> _statable = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f =>
        {
            // The object is checked before the state, and either being empty throws before "Out".
            // A state that is not held is no error: nothing is removed and "Out" still follows.
            StatableNodePorts.Require(_statable).RemoveState(StatableNodePorts.Require(_state));
            _out.Call(f);
        });
        _out = AddFlowOutput("Out");
        _state = AddValueInput<InteractableStates?>("State");
        _statable = AddValueInput<IStatable?>("Statable Object");
    }
}
