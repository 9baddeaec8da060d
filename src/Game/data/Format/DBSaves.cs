/*
 * Compares ids by ordinal value with null counted as empty, so a default record equals one holding
 * "".
 */
namespace DataFormatProvider;

/// <summary>The stored user id, kept as plain JSON.</summary>
public struct DBSaves : IEquatable<DBSaves>
{
    public string userId;

    public readonly bool Equals(DBSaves other) => string.Equals(userId ?? "", other.userId ?? "", StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is DBSaves other && Equals(other);

    /// <summary>
    /// Maps null to "" as Equals does, since equal records must hash alike.
    /// </summary>
    public override readonly int GetHashCode() => (userId ?? "").GetHashCode(StringComparison.Ordinal);
}
