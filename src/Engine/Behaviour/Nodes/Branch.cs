/*
 * Routes an incoming flow to one of two outputs, reading the condition afresh on each entry.
 */
namespace Engine.Behaviours;

/// <summary>On "In": "True" when "Condition" holds, otherwise "False".</summary>
[NodeCategory("Flow Controllers")]
public sealed class Branch : FlowNode
{
    private ValueInput<bool> _condition = null!;
    private FlowOutput _true = null!;
    private FlowOutput _false = null!;

    protected override void RegisterPorts()
    {
        // The lambda reads the fields only when a flow enters, so they may be assigned below.
        AddFlowInput("In", f => (_condition.Value ? _true : _false).Call(f));
        _condition = AddValueInput<bool>("Condition");
        _true = AddFlowOutput("True");
        _false = AddFlowOutput("False");
    }
}
