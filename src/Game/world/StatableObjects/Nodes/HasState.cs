/*
 * Answers whether an object holds a state, either as a branch in the flow or as a value read on
 * demand. Both ways go through Ask, so they share its handling of empty inputs.
 */
using Engine.Behaviours;

namespace Modules.StatableObjects.Nodes;

/// <summary>On "In": "True" or "False" as "Statable Object" holds "State", then "Then"; "HasState" asks on demand.</summary>
[NodeCategory("Statable Object")]
public sealed class HasState : FlowNode
{
    private FlowOutput _true = null!;
    private FlowOutput _false = null!;
    private FlowOutput _then = null!;
    private ValueInput<InteractableStates?> _state = null!;
    private ValueInput<IStatable?> _statable = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f =>
        {
            (Ask() ? _true : _false).Call(f);
            // Runs after the chosen branch's call returns, whichever branch it was.
            _then.Call(f);
        });
        AddValueOutput("HasState", Ask);
        _true = AddFlowOutput("True");
        _false = AddFlowOutput("False");
        _then = AddFlowOutput("Then");
        _state = AddValueInput<InteractableStates?>("State");
        _statable = AddValueInput<IStatable?>("Statable Object");
    }

    private bool Ask()
    {
        var state = _state.Value;
        // An empty state gives false without reading the object port, so a missing object fails
        // only when a state is given.
        return state is not null && StatableNodePorts.Require(_statable).HasState(state);
    }
}
