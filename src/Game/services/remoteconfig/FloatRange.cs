namespace Modules.RemoteConfig;

/// <summary>A configured interval of floats, both ends included.</summary>
public struct FloatRange : IEquatable<FloatRange>
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Uniform between <see cref="min"/> and <see cref="max"/> (in either order); <see cref="min"/> when both are equal.</summary>
    public readonly float RandomValue => Random(System.Random.Shared);

    public readonly float Random(Random random)
    {
        if (min == max) return min;
        float low = MathF.Min(min, max), high = MathF.Max(min, max);
        // NextDouble never returns 1; scaling over a hair more than the width and clamping lets high come out too.
        double t = random.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(high, low + (high - low) * t);
    }

    public readonly bool Equals(FloatRange other) => min == other.min && max == other.max;

    public override readonly bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(FloatRange left, FloatRange right) => left.Equals(right);

    public static bool operator !=(FloatRange left, FloatRange right) => !left.Equals(right);
}
