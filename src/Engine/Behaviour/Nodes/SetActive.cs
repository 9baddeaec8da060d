using Engine.Core;

namespace Engine.Behaviours;

/// <summary>On "In": sets "Target" active or inactive as "Active" says, then "Out". A missing target fails the flow.</summary>
[NodeCategory("Objects")]
public sealed class SetActive : FlowNode
{
    private ValueInput<SceneObject?> _target = null!;
    private ValueInput<bool> _active = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", Run);
        _target = AddValueInput<SceneObject?>("Target");
        _active = AddValueInput<bool>("Active");
        _out = AddFlowOutput("Out");
    }

    private void Run(Flow flow)
    {
        var target = _target.Value;
        if (EngineHelper.IsNull(target)) throw new InvalidOperationException("no target object");
        target!.SetActive(_active.Value);
        _out.Call(flow);
    }
}
