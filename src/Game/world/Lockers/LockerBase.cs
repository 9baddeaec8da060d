using System.Numerics;
using Engine.Core;
using Modules.UniqueObjects;

namespace Modules.Lockers;

/// <summary>
/// A locker: starts locked, unlocks by its own rule, and may only be tried from the sides in
/// <see cref="UnlockDirection"/>. An attempt from a wrong side is refused quietly (<see cref="WrongUnlockSide"/>);
/// a refusal by the rule runs <see cref="UnlockFail"/> and raises <see cref="UnlockFailed"/>.
/// </summary>
public abstract class LockerBase : ILocker, IUniqueSerializableObject<LockersSavesData>, IDisposable
{
    private const float SameSpot = 0.00001f;
    private static readonly OrientationAxis[] SideOrder =
        [OrientationAxis.X, OrientationAxis.Y, OrientationAxis.Z, OrientationAxis.NegativeX, OrientationAxis.NegativeY, OrientationAxis.NegativeZ];

    private readonly string _uid;
    private readonly SceneObject? _sceneObject;
    private readonly bool _saveProgress;
    private readonly bool _instantSave;
    private LockersObjectManager? _lockersObjectManager;
    private bool _isLocked;

    protected LockerBase(string uid, SceneObject? sceneObject, LockersObjectManager? manager = null)
        : this(uid, sceneObject, true, true, manager)
    {
    }

    protected LockerBase(string uid, SceneObject? sceneObject, bool saveProgress, bool instantSave, LockersObjectManager? manager = null)
    {
        _uid = uid ?? "";
        _sceneObject = sceneObject;
        _isLocked = true;
        if (!saveProgress) return;
        _saveProgress = true;
        _instantSave = instantSave;
        _lockersObjectManager = manager;
        manager?.Register(this);
    }

    public event Action<ILocker, bool>? IsLockedChanged;

    public event Action? UnlockFailed;

    public virtual bool SaveProgress => _saveProgress;

    /// <summary>Kept for save services; nothing in the game reads it.</summary>
    public virtual bool InstantSave => _instantSave;

    public virtual string UID => _uid;

    /// <summary>The object the locker belongs to; none for lockers made at run time.</summary>
    public virtual SceneObject SceneObject => _sceneObject!;

    /// <summary>The sides from which unlocking is allowed; <see cref="OrientationAxis.None"/> allows every side.</summary>
    public OrientationAxis UnlockDirection { get; set; }

    public virtual bool IsLocked
    {
        get => _isLocked;
        protected set
        {
            if (_isLocked == value) return;
            _isLocked = value;
            IsLockedChanged?.Invoke(this, value);
        }
    }

    /// <summary>The frame the side test measures against.</summary>
    protected virtual SceneObject? OrientationOrigin => _sceneObject;

    public virtual bool TryUnlock(SceneObject character, Action<bool> callback)
    {
        if (!IsOnCorrectSide(character))
        {
            WrongUnlockSide();
            return false;
        }
        if (Unlock(character, callback)) return true;
        UnlockFail();
        UnlockFailed?.Invoke();
        return false;
    }

    public virtual bool CanTryUnlock(SceneObject character) => true;

    public virtual LockersSavesData Serialize() => new(UID, IsLocked);

    /// <summary>Takes the stored flag (raising <see cref="IsLockedChanged"/> when it changes); completes at once.</summary>
    public virtual Task Deserialize(LockersSavesData data)
    {
        IsLocked = data.isLocked;
        return Task.CompletedTask;
    }

    public virtual void Dispose()
    {
        _lockersObjectManager?.Unregister(this);
        _lockersObjectManager = null;
    }

    /// <summary>The world direction of one axis of <see cref="OrientationOrigin"/>'s frame.</summary>
    public Vector3 Orientation(OrientationAxis axis)
    {
        var t = OrientationOrigin?.Transform ?? throw new InvalidOperationException("[Locker -> orientation] The locker has no scene object.");
        return axis switch
        {
            OrientationAxis.X => t.Right,
            OrientationAxis.Y => t.Up,
            OrientationAxis.Z => t.Forward,
            OrientationAxis.NegativeX => -t.Right,
            OrientationAxis.NegativeY => -t.Up,
            OrientationAxis.NegativeZ => -t.Forward,
            _ => throw new InvalidOperationException("[Locker -> orientation] Undefined orientation."),
        };
    }

    /// <summary>Whether <paramref name="character"/> stands on a side <see cref="UnlockDirection"/> allows.</summary>
    public bool IsOnCorrectSide(SceneObject character)
    {
        var allowed = UnlockDirection;
        if (allowed == OrientationAxis.None) return true;
        var origin = OrientationOrigin;
        if (origin is null) return true;
        var d = character.Transform.Position - origin.Transform.Position;
        var length = d.Length();
        d = length > SameSpot ? d / length : Vector3.Zero;
        foreach (var axis in SideOrder)
        {
            if ((allowed & axis) != 0 && Vector3.Dot(d, Orientation(axis)) > 0) return true;
        }
        return false;
    }

    /// <summary>Runs when an attempt comes from a side that is not allowed.</summary>
    protected virtual void WrongUnlockSide()
    {
    }

    /// <summary>The locker's own rule; true when the attempt goes on (the callback reports how it ends).</summary>
    protected abstract bool Unlock(SceneObject character, Action<bool> callback);

    /// <summary>Runs when <see cref="Unlock"/> refused.</summary>
    protected abstract void UnlockFail();
}
