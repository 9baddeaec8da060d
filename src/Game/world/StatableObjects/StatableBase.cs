namespace Modules.StatableObjects;

/// <summary>
/// A plain (non-component) holder of states. Adding runs <see cref="StateChanged"/> (true), then
/// <see cref="OnStateChanged"/>, then <see cref="OnStateAdded"/>; removing the same with false and
/// <see cref="OnStateRemoved"/>. It never raises <see cref="StateAdded"/> or <see cref="StateRemoved"/>.
/// </summary>
public abstract class StatableBase : IStatable
{
    private readonly List<InteractableStates> _states = new();

    public event Action<IStatable<InteractableStates>, InteractableStates, bool>? StateChanged;

    // This holder reports only StateChanged; the other two are part of the contract and stay silent.
    public event Action<IStatable<InteractableStates>, InteractableStates>? StateAdded
    {
        add { }
        remove { }
    }

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateRemoved
    {
        add { }
        remove { }
    }

    public IReadOnlyList<InteractableStates> States => _states;

    public bool HasState(InteractableStates state) => _states.Contains(state);

    public void SetState(InteractableStates state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_states.Contains(state)) return;
        _states.Add(state);
        StateChanged?.Invoke(this, state, true);
        OnStateChanged(state);
        OnStateAdded(state);
    }

    public void RemoveState(InteractableStates state)
    {
        if (!_states.Remove(state)) return;
        StateChanged?.Invoke(this, state, false);
        OnStateChanged(state);
        OnStateRemoved(state);
    }

    protected void SetState(InteractableStates state, bool active)
    {
        if (active) SetState(state);
        else RemoveState(state);
    }

    /// <summary>Empties the list without any notification.</summary>
    protected void ResetStatesSilenced() => _states.Clear();

    protected virtual void OnStateChanged(InteractableStates state)
    {
    }

    protected virtual void OnStateAdded(InteractableStates state)
    {
    }

    protected virtual void OnStateRemoved(InteractableStates state)
    {
    }
}
