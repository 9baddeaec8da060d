using VornGames.Views;

namespace Modules.StatableObjects.Views;

/// <summary>
/// A pooled view holding states. Adding runs <see cref="StateChanged"/> (true),
/// <see cref="OnStateChanged"/> (true), <see cref="StateAdded"/>, <see cref="OnStateAdded"/>; removing the same with
/// false, <see cref="StateRemoved"/> and <see cref="OnStateRemoved"/>.
/// </summary>
public abstract class ObjectViewWithStates : View, IStatable
{
    [NonSerialized] private readonly List<InteractableStates> _states = new();

    public event Action<IStatable<InteractableStates>, InteractableStates, bool>? StateChanged;

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateAdded;

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateRemoved;

    public IReadOnlyList<InteractableStates> States => _states;

    public bool HasState(InteractableStates state) => _states.Contains(state);

    public void SetState(InteractableStates state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_states.Contains(state)) return;
        _states.Add(state);
        StateChanged?.Invoke(this, state, true);
        OnStateChanged(state, true);
        StateAdded?.Invoke(this, state);
        OnStateAdded(state);
    }

    public void RemoveState(InteractableStates state)
    {
        if (!_states.Remove(state)) return;
        StateChanged?.Invoke(this, state, false);
        OnStateChanged(state, false);
        StateRemoved?.Invoke(this, state);
        OnStateRemoved(state);
    }

    protected void SetState(InteractableStates state, bool active)
    {
        if (active) SetState(state);
        else RemoveState(state);
    }

    /// <summary>Removes the states one by one, always the first remaining, each with its notifications.</summary>
    protected void RemoveAllStates()
    {
        while (_states.Count > 0) RemoveState(_states[0]);
    }

    protected virtual void OnStateChanged(InteractableStates state, bool hasState)
    {
    }

    protected virtual void OnStateAdded(InteractableStates state)
    {
    }

    protected virtual void OnStateRemoved(InteractableStates state)
    {
    }
}
