using Engine.Async;

namespace Engine.Behaviours;

/// <summary>
/// On "In": waits "Seconds" of game time (real time when "Unscaled" is set), then calls "Out" with a new flow.
/// Each entry waits on its own; stopping the graph drops every pending wait.
/// </summary>
[NodeCategory("Time")]
public sealed class Delay : FlowNode
{
    private ValueInput<float> _seconds = null!;
    private ValueInput<bool> _unscaled = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", _ => Wait(_seconds.Value, _unscaled.Value, Graph.StopToken).Forget());
        _seconds = AddValueInput<float>("Seconds");
        _unscaled = AddValueInput<bool>("Unscaled");
        _out = AddFlowOutput("Out");
    }

    private async Task Wait(float seconds, bool unscaled, CancellationToken stop)
    {
        var delay = float.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;
        await EngineTask.Delay(delay, unscaled, stop);
        if (!stop.IsCancellationRequested) _out.Call(default);
    }
}
