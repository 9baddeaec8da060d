using Engine.Core.Logging;

namespace Engine.Behaviours;

/// <summary>On "In": writes "Text" to the log at information level (with the graph's owner as context), then "Out".</summary>
[NodeName("Log")]
[NodeCategory("Utility")]
public sealed class LogText : FlowNode
{
    private ValueInput<string?> _text = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f =>
        {
            Log.Info(_text.Value ?? "", Graph.Owner);
            _out.Call(f);
        });
        _text = AddValueInput<string?>("Text");
        _out = AddFlowOutput("Out");
    }
}
