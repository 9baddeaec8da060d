namespace Modules.Ads;

/// <summary>
/// Whether the player is ad-free: for good (<see cref="NoAds"/>) or for a period. Dates are packed 64-bit date
/// values (ticks in the low 62 bits, kind in the top 2) written as decimal integers; "0" is the zero date.
/// </summary>
public struct PremiumData : IEquatable<PremiumData>
{
    public string PremiumStartDate;
    public string EndPremiumDate;
    public bool NoAds;

    public readonly bool Equals(PremiumData other) =>
        PremiumStartDate == other.PremiumStartDate && EndPremiumDate == other.EndPremiumDate && NoAds == other.NoAds;

    public override readonly bool Equals(object? obj) => obj is PremiumData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(PremiumStartDate, EndPremiumDate, NoAds);
}
