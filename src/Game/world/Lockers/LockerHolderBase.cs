using Engine.Core;
using Engine.Core.Logging;
using Modules.StatableObjects;

namespace Modules.Lockers;

/// <summary>
/// A statable object that queues lockers and holds <see cref="LockerStates.IsLocked"/> while any queued locker is
/// locked. A locker leaves the queue for good once it reports unlocked. An attempt (<see cref="Unlocks"/>) walks the
/// queue from the front, unlocking as many lockers as agree in a row; the first refusal ends it.
/// </summary>
/// <remarks>
/// States: <see cref="LockerStates.IsUnLocking"/> from the start of an attempt until it ends;
/// <see cref="LockerStates.FailedToUnlock"/> only as a pulse (added, then removed at once) when a queued locker
/// refuses by its own rule. At awake: registration, then <see cref="Initialize"/> once, which needs every
/// <see cref="LockerHolders"/> entry to have made its locker (they do when injected).
/// </remarks>
public abstract class LockerHolderBase : ObjectWithStates<LockerStates>, ILockerHolder
{
    public List<ConcreteLockerHolderBase?> LockerHolders = new();

    private bool _playLockedSound = false;

    [NonSerialized] private readonly List<ILocker> _lockers = new();
    [NonSerialized] private bool _initialized;

    public virtual bool IsLocked
    {
        get => HasState(LockerStates.IsLocked);
        protected set => SetState(LockerStates.IsLocked, value);
    }

    public virtual IReadOnlyList<ILocker> Lockers => _lockers;

    protected bool PlayLockedSound => _playLockedSound;

    /// <summary>Puts <paramref name="locker"/> at the front of the queue: the next attempt meets it first.</summary>
    public virtual void AddLocker(ILocker locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        _lockers.Insert(0, locker);
        Subscribe(locker);
        IsLocked = AnyLocked();
    }

    public virtual void RemoveLocker(ILocker locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        Unsubscribe(locker);
        _lockers.Remove(locker);
        IsLocked = AnyLocked();
    }

    /// <summary>A pulse: <see cref="LockerStates.FailedToUnlock"/> is removed right after its addition is announced.</summary>
    public override void SetState(InteractableStates state)
    {
        base.SetState(state);
        if (state.Equals(LockerStates.FailedToUnlock)) RemoveState(state);
    }

    /// <summary>Builds the queue from <see cref="LockerHolders"/>, keeping the lockers that are locked now.</summary>
    public virtual void Initialize()
    {
        foreach (var locker in _lockers) Unsubscribe(locker);
        _lockers.Clear();
        foreach (var holder in LockerHolders)
        {
            if (EngineHelper.IsNull(holder) || holder!.Locker is not { } locker || !locker.IsLocked) continue;
            _lockers.Add(locker);
        }
        foreach (var locker in _lockers) Subscribe(locker);
        IsLocked = AnyLocked();
    }

    protected override void Awake()
    {
        base.Awake();
        if (_initialized) return;
        _initialized = true;
        Initialize();
    }

    protected override void OnDestroy()
    {
        foreach (var locker in _lockers) Unsubscribe(locker);
        base.OnDestroy();
    }

    /// <summary>Starts an attempt by <paramref name="character"/> on the queue.</summary>
    protected void Unlocks(SceneObject character)
    {
        SetState(LockerStates.IsUnLocking);
        Continue(character);
    }

    /// <summary>Runs when the first locker met refused the attempt.</summary>
    protected virtual void UnlockFailed()
    {
    }

    /// <summary>Runs when an attempt emptied the queue.</summary>
    protected virtual void Unlocked()
    {
    }

    protected abstract void PlayLockedDoorSound();

    private void Continue(SceneObject character)
    {
        if (_lockers.Count == 0)
        {
            IsLocked = false;
            RemoveState(LockerStates.IsUnLocking);
            Unlocked();
            return;
        }
        var first = _lockers[0];
        var started = first.TryUnlock(character, unlocked =>
        {
            if (unlocked && _lockers.Count > 0 && ReferenceEquals(_lockers[0], first))
            {
                // Going on would ask the same locker again, for ever.
                Log.Error($"{first.GetType().Name} on '{Name}' reported success while still locked; the attempt ends.", this);
                unlocked = false;
            }
            if (unlocked)
            {
                Continue(character);
                return;
            }
            RemoveState(LockerStates.IsUnLocking);
            if (_playLockedSound) PlayLockedDoorSound();
        });
        if (!started) UnlockFailed();
    }

    private void OnLockerIsLockedChanged(ILocker locker, bool isLocked)
    {
        if (!isLocked)
        {
            Unsubscribe(locker);
            _lockers.Remove(locker);
        }
        IsLocked = _lockers.Count > 0;
    }

    private void OnLockerUnlockFailed() => SetState(LockerStates.FailedToUnlock);

    private bool AnyLocked()
    {
        foreach (var locker in _lockers)
        {
            if (locker.IsLocked) return true;
        }
        return false;
    }

    private void Subscribe(ILocker locker)
    {
        locker.IsLockedChanged += OnLockerIsLockedChanged;
        locker.UnlockFailed += OnLockerUnlockFailed;
    }

    private void Unsubscribe(ILocker locker)
    {
        locker.IsLockedChanged -= OnLockerIsLockedChanged;
        locker.UnlockFailed -= OnLockerUnlockFailed;
    }
}
