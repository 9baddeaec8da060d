namespace Modules.Time;

/// <summary>The learned corrections of the device clock; all zero on a fresh install.</summary>
public struct ActualTimeData : IEquatable<ActualTimeData>
{
    /// <summary>The player's time-zone offset from UTC in whole hours.</summary>
    public int offsetTimeZone;

    /// <summary>Seconds to add to the device's UTC clock to get the world-time service's UTC time.</summary>
    public long offsetUnixTime;

    /// <summary>Trusted Unix time (seconds) at which <see cref="offsetTimeZone"/> was last set.</summary>
    public long lastUpdateOffsetTimeZone;

    public readonly bool Equals(ActualTimeData other) =>
        offsetTimeZone == other.offsetTimeZone && offsetUnixTime == other.offsetUnixTime && lastUpdateOffsetTimeZone == other.lastUpdateOffsetTimeZone;

    public override readonly bool Equals(object? obj) => obj is ActualTimeData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(offsetTimeZone, offsetUnixTime, lastUpdateOffsetTimeZone);
}
