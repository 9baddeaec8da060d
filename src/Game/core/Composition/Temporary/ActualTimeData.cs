namespace Modules.Time;

/// <summary>Temporary: the trusted-time record, without fields until the time services are built.</summary>
public struct ActualTimeData : IEquatable<ActualTimeData>
{
    public readonly bool Equals(ActualTimeData other) => true;

    public override readonly bool Equals(object? obj) => obj is ActualTimeData;

    public override readonly int GetHashCode() => 0;
}
