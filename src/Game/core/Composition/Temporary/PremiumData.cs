namespace Modules.Ads;

/// <summary>Temporary: the ad-free state record, without fields until the ad-free state is built.</summary>
public struct PremiumData : IEquatable<PremiumData>
{
    public readonly bool Equals(PremiumData other) => true;

    public override readonly bool Equals(object? obj) => obj is PremiumData;

    public override readonly int GetHashCode() => 0;
}
