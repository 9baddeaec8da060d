namespace Engine.Animation;

/// <summary>Where an animator's state is: its name, how far its clip has played, and the clip's shape.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, bool loop, float speed)
    {
        _name = name;
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's name; empty when there is no such state (no controller, or no transition running).</summary>
    public string Name => _name ?? "";

    public int NameHash { get; }

    /// <summary>Played time over clip length: 1 at the end of one play, past 1 for later loops; 1 for a state without a clip.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public bool IsName(string name) => Name.Length > 0 && string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => Name.Length == 0 ? "(none)" : $"{Name} {NormalizedTime:0.###}";
}
