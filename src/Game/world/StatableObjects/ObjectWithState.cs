namespace Modules.StatableObjects;

/// <summary>
/// A statable object that holds one state at a time. Setting a new state removes the old one first, with its full
/// notifications (while they run the object holds no state), then adds the new one.
/// </summary>
public abstract class ObjectWithState : ObjectWithStates
{
    /// <summary>The state held before the latest change; none when the object was empty then.</summary>
    public InteractableStates? PreviousState { get; private set; }

    public override void SetState(InteractableStates state)
    {
        if (HasState(state)) return;
        var previous = States.Count > 0 ? States[0] : null;
        PreviousState = previous;
        if (previous is not null) RemoveState(previous);
        base.SetState(state);
    }
}
