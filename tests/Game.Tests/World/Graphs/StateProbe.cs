using Engine.Behaviours;
using Modules.StatableObjects;

namespace Game.Tests.World.Graphs;

/// <summary>Records the "State" and "Active" it reads each time "In" is entered.</summary>
public sealed class StateProbe : FlowNode
{
    private ValueInput<InteractableStates?> _state = null!;
    private ValueInput<bool> _active = null!;

    public List<(InteractableStates? State, bool Active)> Seen { get; } = new();

    protected override void RegisterPorts()
    {
        AddFlowInput("In", _ => Seen.Add((_state.Value, _active.Value)));
        _state = AddValueInput<InteractableStates?>("State");
        _active = AddValueInput<bool>("Active");
    }
}
