using Engine.Behaviours;

namespace Modules.StatableObjects.Nodes;

/// <summary>
/// Calls "State Changed" with a new flow on every state change of the statable object its variable held when the
/// graph started; "State" and "Active" give that change. Subscribed exactly while the graph runs.
/// </summary>
[NodeName("Statable Object Event")]
[NodeCategory("Statable Object/Events")]
public sealed class StatableObjectEventNode : EventNode
{
    private GraphVariableRef<IStatable> _statableObject = new();
    private FlowOutput _stateChanged = null!;
    private InteractableStates? _lastState;
    private bool _lastActive;
    private IStatable? _subscribed;

    protected override void RegisterPorts()
    {
        _stateChanged = AddFlowOutput("State Changed");
        AddValueOutput("State", () => _lastState);
        AddValueOutput("Active", () => _lastActive);
    }

    protected override void OnGraphStarted()
    {
        _subscribed = _statableObject.Value ?? throw new InvalidOperationException($"graph variable '{_statableObject.Name}' holds no statable object");
        _subscribed.StateChanged += OnStateChanged;
    }

    // The object subscribed at start is the one left, even if the variable changed since.
    protected override void OnGraphStopped()
    {
        if (_subscribed is not null) _subscribed.StateChanged -= OnStateChanged;
        _subscribed = null;
    }

    private void OnStateChanged(IStatable<InteractableStates> sender, InteractableStates state, bool active)
    {
        _lastState = state;
        _lastActive = active;
        _stateChanged.Call(default);
    }
}
