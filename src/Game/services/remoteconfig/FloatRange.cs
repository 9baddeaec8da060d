namespace Modules.RemoteConfig;

/// <summary>A configured range of floats.</summary>
public struct FloatRange : IEquatable<FloatRange>
{
    public float min;
    public float max;

    private const int Steps = 1 << 24;

    /// <summary>Uniform between <see cref="min"/> and <see cref="max"/>, both included.</summary>
    public readonly float RandomValue => min + Random.Shared.Next(Steps + 1) / (float)Steps * (max - min);

    public readonly bool Equals(FloatRange other) => min.Equals(other.min) && max.Equals(other.max);

    public override readonly bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);
}
