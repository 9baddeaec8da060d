using Engine.Behaviours;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// On "In": switches "Light" on or off as "On" says, fading over "Fade" seconds (0 at once); on "Toggle": flips it
/// the same way; then "Out". A missing light fails the flow.
/// </summary>
[NodeName("Switch Light")]
[NodeCategory("Lights")]
public sealed class SwitchLight : FlowNode
{
    private ValueInput<Light?> _light = null!;
    private ValueInput<bool> _on = null!;
    private ValueInput<float> _fade = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f => Run(f, toggle: false));
        AddFlowInput("Toggle", f => Run(f, toggle: true));
        _light = AddValueInput<Light?>("Light");
        _on = AddValueInput<bool>("On");
        _fade = AddValueInput<float>("Fade");
        _out = AddFlowOutput("Out");
    }

    private void Run(Flow flow, bool toggle)
    {
        var light = _light.Value;
        if (EngineHelper.IsNull(light)) throw new InvalidOperationException("no light");
        light!.Switch(toggle ? !light.On : _on.Value, _fade.Value);
        _out.Call(flow);
    }
}
