using Engine.Behaviours;

namespace Modules.StatableObjects.Nodes;

/// <summary>On "In": "True" when "State 1" and "State 2" are the same state (family and value), else "False"; then "Then".</summary>
[NodeCategory("Statable Object")]
public sealed class CompareState : FlowNode
{
    private FlowOutput _true = null!;
    private FlowOutput _false = null!;
    private FlowOutput _then = null!;
    private ValueInput<InteractableStates?> _state1 = null!;
    private ValueInput<InteractableStates?> _state2 = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f =>
        {
            (_state1.Value == _state2.Value ? _true : _false).Call(f);
            _then.Call(f);
        });
        _true = AddFlowOutput("True");
        _false = AddFlowOutput("False");
        _then = AddFlowOutput("Then");
        _state1 = AddValueInput<InteractableStates?>("State 1");
        _state2 = AddValueInput<InteractableStates?>("State 2");
    }
}
