namespace Modules.StatableObjects;

/// <summary>Anything that holds states of <typeparamref name="T"/> and tells when one is added or removed.</summary>
public interface IStatable<T> where T : InteractableStates
{
    /// <summary>Raised after a state was added (true) or removed (false); the sender is the holder itself.</summary>
    event Action<IStatable<T>, T, bool>? StateChanged;

    event Action<IStatable<T>, T>? StateAdded;

    event Action<IStatable<T>, T>? StateRemoved;

    /// <summary>Whether the state is held (same family and value).</summary>
    bool HasState(T state);

    /// <summary>Adds the state unless it is held.</summary>
    void SetState(T state);

    /// <summary>Removes the state if it is held.</summary>
    void RemoveState(T state);
}
