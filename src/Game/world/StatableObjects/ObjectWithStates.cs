using Engine.Core;
using Engine.Injection;
using Modules.UniqueObjects;

namespace Modules.StatableObjects;

/// <summary>
/// A scene component holding states in the order they were added.
/// </summary>
/// <remarks>
/// Adding a state runs, in order: <see cref="OnStateAdded"/>, <see cref="StateAdded"/>, <see cref="OnStateChanged"/>
/// (true), <see cref="StateChanged"/> (true). Removing runs <see cref="OnStateRemoved"/>, <see cref="StateRemoved"/>,
/// <see cref="OnStateChanged"/> (false), <see cref="StateChanged"/> (false). Hooks run before events, so a subclass
/// has reacted before outside subscribers hear of the change. Adding a held state or removing one that is not held
/// does nothing. At awake an object with <c>_saveProgress</c> registers with the manager, when one was injected.
/// </remarks>
public abstract class ObjectWithStates : Behaviour, IStatable, IUniqueSerializableObject<ObjectWithStatesSavesData>
{
    private bool _saveProgress = false;
    private bool _instantSave = false;
    [UID] private string _uid = "";

    [NonSerialized] private readonly List<InteractableStates> _states = new();

    [NonSerialized] [Inject(Optional = true)] private ObjectWithStatesManager? _objectWithStatesManager = null;

    public event Action<IStatable<InteractableStates>, InteractableStates, bool>? StateChanged;

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateAdded;

    public event Action<IStatable<InteractableStates>, InteractableStates>? StateRemoved;

    /// <summary>The states held, in the order they were added.</summary>
    public IReadOnlyList<InteractableStates> States => _states;

    public virtual bool SaveProgress => _saveProgress;

    /// <summary>Kept for save services; nothing in the game reads it.</summary>
    public virtual bool InstantSave => _instantSave;

    public virtual string UID => _uid;

    public virtual bool HasState(InteractableStates state) => IndexOf(state) >= 0;

    public virtual void RemoveState(InteractableStates state)
    {
        var index = IndexOf(state);
        if (index < 0) return;
        _states.RemoveAt(index);
        OnStateRemoved(state);
        StateRemoved?.Invoke(this, state);
        OnStateChanged(state, false);
        StateChanged?.Invoke(this, state, false);
    }

    /// <summary>The uid and the values of the held states, in list order.</summary>
    public virtual ObjectWithStatesSavesData Serialize()
    {
        var values = new int[_states.Count];
        for (var i = 0; i < values.Length; i++) values[i] = _states[i].Value;
        return new ObjectWithStatesSavesData(UID, values);
    }

    public virtual void SetState(InteractableStates state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (IndexOf(state) >= 0) return;
        _states.Add(state);
        OnStateAdded(state);
        StateAdded?.Invoke(this, state);
        OnStateChanged(state, true);
        StateChanged?.Invoke(this, state, true);
    }

    /// <summary>Restores the stored states; completes at once.</summary>
    public abstract Task Deserialize(ObjectWithStatesSavesData data);

    protected override void Awake()
    {
        if (SaveProgress) _objectWithStatesManager?.Register(this);
    }

    protected override void OnDestroy()
    {
        if (SaveProgress) _objectWithStatesManager?.Unregister(this);
    }

    protected virtual void OnStateChanged(InteractableStates state, bool active)
    {
    }

    protected virtual void OnStateAdded(InteractableStates state)
    {
    }

    protected virtual void OnStateRemoved(InteractableStates state)
    {
    }

    /// <summary>Adds the state when <paramref name="active"/>, removes it otherwise.</summary>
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

    /// <summary>
    /// Ends with exactly the stored states of family <typeparamref name="T"/>: held states that are stored stay
    /// silently, the others are removed first, then the stored ones are added in order. A stored value that names no
    /// member ends the restore there (the task fails), keeping what was done.
    /// </summary>
    protected Task RestoreStates<T>(ObjectWithStatesSavesData data) where T : InteractableStates
    {
        var stored = data.states;
        if (stored is null) return Task.CompletedTask;
        var i = 0;
        while (i < _states.Count)
        {
            if (IsStored<T>(_states[i], stored)) i++;
            else RemoveState(_states[i]);
        }
        try
        {
            foreach (var value in stored) SetState(InteractableStates.ConvertTo<T>(value));
        }
        catch (ArgumentException e)
        {
            return Task.FromException(e);
        }
        return Task.CompletedTask;
    }

    // A held state equals the conversion of a stored value exactly when it is of family T with that value.
    private static bool IsStored<T>(InteractableStates state, int[] stored) where T : InteractableStates =>
        state.GetType() == typeof(T) && Array.IndexOf(stored, state.Value) >= 0;

    private int IndexOf(InteractableStates? state)
    {
        if (state is null) return -1;
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Equals(state)) return i;
        }
        return -1;
    }
}
