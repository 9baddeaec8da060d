using Engine.Core;

namespace Core.Updates;

/// <summary>
/// Calls registered plain objects once per physics step, frame and late frame, in registration order. Each dispatch
/// reads the live list at every step: a listener registered during a dispatch is called in it, and when a listener at
/// or before the current position is unregistered, the one moving into the visited position waits for the next one.
/// </summary>
public sealed class UpdateManager : Behaviour
{
    private const int initialCapacity = 100;

    private ListenersContainer<IFixedUpdateListener>? _fixedUpdateListeners;
    private ListenersContainer<IUpdateListener>? _updateListeners;
    private ListenersContainer<ILateUpdateListener>? _lateUpdateListeners;

    public void Register(IFixedUpdateListener listener) => Require(_fixedUpdateListeners).Register(listener);

    public void Register(IUpdateListener listener) => Require(_updateListeners).Register(listener);

    public void Register(ILateUpdateListener listener) => Require(_lateUpdateListeners).Register(listener);

    /// <summary>Removes the listener; one that is not registered (or a manager that never woke) is left as it is.</summary>
    public void Unregister(IFixedUpdateListener listener) => _fixedUpdateListeners?.Unregister(listener);

    public void Unregister(IUpdateListener listener) => _updateListeners?.Unregister(listener);

    public void Unregister(ILateUpdateListener listener) => _lateUpdateListeners?.Unregister(listener);

    protected override void Awake()
    {
        _fixedUpdateListeners = new ListenersContainer<IFixedUpdateListener>(initialCapacity);
        _updateListeners = new ListenersContainer<IUpdateListener>(initialCapacity);
        _lateUpdateListeners = new ListenersContainer<ILateUpdateListener>(initialCapacity);
    }

    protected override void FixedUpdate()
    {
        if (_fixedUpdateListeners is null) return;
        var listeners = _fixedUpdateListeners.Live;
        for (var i = 0; i < listeners.Count; i++) listeners[i].listener.OnFixedUpdate();
    }

    protected override void Update()
    {
        if (_updateListeners is null) return;
        var listeners = _updateListeners.Live;
        for (var i = 0; i < listeners.Count; i++) listeners[i].listener.OnUpdate();
    }

    protected override void LateUpdate()
    {
        if (_lateUpdateListeners is null) return;
        var listeners = _lateUpdateListeners.Live;
        for (var i = 0; i < listeners.Count; i++) listeners[i].listener.OnLateUpdate();
    }

    private ListenersContainer<T> Require<T>(ListenersContainer<T>? container)
        where T : class
        => container ?? throw new InvalidOperationException($"UpdateManager on '{Name}' has not been activated yet; listeners can register once it has woken.");
}
