namespace Modules.Time;

/// <summary>The world-time service's answer; other keys are ignored.</summary>
public struct TimeData
{
    /// <summary>The service's UTC time in Unix seconds.</summary>
    public long unixtime;

    /// <summary>The zone's offset as +hh:mm or -hh:mm.</summary>
    public string utc_offset;
}
