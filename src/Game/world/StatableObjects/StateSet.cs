namespace Modules.StatableObjects;

/// <summary>
/// The states a holder has, in the order they were added, and the order in which one change tells its listeners:
/// changed (with the new flag), then added or removed. Holders that are views keep their events and hooks and
/// hand them in.
/// </summary>
internal sealed class StateSet
{
    private readonly List<InteractableStates> _states = new();

    public IReadOnlyList<InteractableStates> States => _states;

    public bool Contains(InteractableStates state) => _states.Contains(state);

    /// <summary>Adds <paramref name="state"/> and tells of it; nothing happens when it is held already.</summary>
    public void Add(InteractableStates state, Action<InteractableStates, bool> changed, Action<InteractableStates> added)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_states.Contains(state)) return;
        _states.Add(state);
        changed(state, true);
        added(state);
    }

    /// <summary>Removes <paramref name="state"/> and tells of it; nothing happens when it is not held.</summary>
    public void Remove(InteractableStates state, Action<InteractableStates, bool> changed, Action<InteractableStates> removed)
    {
        if (!_states.Remove(state)) return;
        changed(state, false);
        removed(state);
    }

    /// <summary>Removes the states one by one, always the first remaining, through <paramref name="remove"/>.</summary>
    public void RemoveAll(Action<InteractableStates> remove)
    {
        while (_states.Count > 0) remove(_states[0]);
    }
}
