using Engine.Core.Logging;

namespace Modules.Audio;

/// <summary>A counted mute: muted while at least one locker holds it. The same locker muting twice counts once.</summary>
public sealed class MuteLockers
{
    private readonly HashSet<object> _lockers = [];
    private readonly string _name;

    public MuteLockers(string name) => _name = name;

    public bool IsMuted => _lockers.Count > 0;

    /// <summary>Returns true when <see cref="IsMuted"/> changed.</summary>
    public bool Set(bool mute, object? locker)
    {
        if (locker is null)
        {
            Log.Warning($"Audio: a {_name} mute was asked without a locker; ignored.");
            return false;
        }
        bool before = IsMuted;
        if (mute) _lockers.Add(locker);
        else _lockers.Remove(locker);
        return before != IsMuted;
    }
}
