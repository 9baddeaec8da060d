using Engine.Core;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

/// <summary>How a <see cref="ScriptedLocker"/> answers an attempt.</summary>
public enum Answer
{
    /// <summary>Unlocks and calls back true at once.</summary>
    Unlock,

    /// <summary>Returns false without calling back (refused by its rule).</summary>
    Refuse,

    /// <summary>Goes on, then calls back false.</summary>
    CallBackFalse,

    /// <summary>Goes on and keeps the callback for later (<see cref="ScriptedLocker.Finish"/>).</summary>
    Later,

    /// <summary>Calls back true but stays locked (a broken locker).</summary>
    LieAboutSuccess,
}

/// <summary>A locker whose rule is set by the test; it writes what happens to a shared journal.</summary>
public sealed class ScriptedLocker : LockerBase
{
    private readonly List<string> _journal;
    private Action<bool>? _pending;

    public ScriptedLocker(string name, List<string> journal, SceneObject? sceneObject = null, bool locked = true)
        : base(name, sceneObject, saveProgress: false, instantSave: false)
    {
        Name = name;
        _journal = journal;
        if (!locked) IsLocked = false;
    }

    public string Name { get; }

    public Answer Answer { get; set; } = Answer.Unlock;

    public int WrongSides { get; private set; }

    public void SetLocked(bool locked) => IsLocked = locked;

    /// <summary>Ends a <see cref="Answer.Later"/> attempt.</summary>
    public void Finish(bool unlocked)
    {
        if (unlocked) IsLocked = false;
        var pending = _pending;
        _pending = null;
        pending?.Invoke(unlocked);
    }

    protected override bool Unlock(SceneObject character, Action<bool> callback)
    {
        _journal.Add($"{Name} unlock");
        switch (Answer)
        {
            case Answer.Unlock:
                IsLocked = false;
                _journal.Add($"{Name} calls back true");
                callback(true);
                return true;
            case Answer.CallBackFalse:
                _journal.Add($"{Name} calls back false");
                callback(false);
                return true;
            case Answer.Later:
                _pending = callback;
                return true;
            case Answer.LieAboutSuccess:
                callback(true);
                return true;
            default:
                return false;
        }
    }

    protected override void UnlockFail() => _journal.Add($"{Name} unlock fail");

    protected override void WrongUnlockSide()
    {
        WrongSides++;
        _journal.Add($"{Name} wrong side");
    }
}

/// <summary>A per-locker component that owns a locker made by the test.</summary>
public sealed class GivenLockerHolder : ConcreteLockerHolderBase
{
    private ILocker? _locker;

    public override ILocker? Locker => _locker;

    public void Give(ILocker locker)
    {
        _locker = locker;
        Initialize();
    }
}

/// <summary>A locker holder the test drives directly, writing its hooks and state changes to the journal.</summary>
public sealed class TestLockerHolder : LockerHolderBase
{
    public List<string> Journal { get; set; } = new();

    public void Attempt(SceneObject character) => Unlocks(character);

    protected override void UnlockFailed() => Journal.Add("holder unlock failed");

    protected override void Unlocked() => Journal.Add("holder unlocked");

    protected override void PlayLockedDoorSound() => Journal.Add("holder locked sound");

    public void RecordStates()
    {
        StateAdded += (_, s) => Journal.Add($"+{s}");
        StateRemoved += (_, s) => Journal.Add($"-{s}");
    }
}
