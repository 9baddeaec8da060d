using Engine.Core;

namespace Modules.StatableObjects;

/// <summary>
/// A scene component holding states, for views. Adding runs <see cref="StateChanged"/> (true),
/// <see cref="OnStateChanged"/> (true), <see cref="StateAdded"/>, <see cref="OnStateAdded"/>; removing the same with
/// false, <see cref="StateRemoved"/> and <see cref="OnStateRemoved"/>.
/// </summary>
public abstract class ObjectViewWithStates : Behaviour, IStatable
{
    [NonSerialized] private readonly StateSet _states = new();

    public event Action<IStatable<InteractableStates>, InteractableStates, bool>? StateChanged;

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateAdded;

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateRemoved;

    public IReadOnlyList<InteractableStates> States => _states.States;

    public bool HasState(InteractableStates state) => _states.Contains(state);

    public void SetState(InteractableStates state) => _states.Add(state, Changed, Added);

    public void RemoveState(InteractableStates state) => _states.Remove(state, Changed, Removed);

    protected void SetState(InteractableStates state, bool active)
    {
        if (active) SetState(state);
        else RemoveState(state);
    }

    /// <summary>Removes the states one by one, always the first remaining, each with its notifications.</summary>
    protected void RemoveAllStates() => _states.RemoveAll(RemoveState);

    protected virtual void OnStateChanged(InteractableStates state, bool hasState)
    {
    }

    protected virtual void OnStateAdded(InteractableStates state)
    {
    }

    protected virtual void OnStateRemoved(InteractableStates state)
    {
    }

    private void Changed(InteractableStates state, bool hasState)
    {
        StateChanged?.Invoke(this, state, hasState);
        OnStateChanged(state, hasState);
    }

    private void Added(InteractableStates state)
    {
        StateAdded?.Invoke(this, state);
        OnStateAdded(state);
    }

    private void Removed(InteractableStates state)
    {
        StateRemoved?.Invoke(this, state);
        OnStateRemoved(state);
    }
}
