/*
 * Pairs a locker's uid with its locked flag as an immutable value, compared by content: two saves
 * match only when both the uid, by ordinal comparison, and the flag match.
 */
using Modules.UniqueObjects;

namespace Modules.Lockers;

/// <summary>The saved flag of one locker.</summary>
public readonly struct LockersSavesData : IUniqueObjectsSaves, IEquatable<LockersSavesData>
{
    public readonly string uid;
    public readonly bool isLocked;

    public LockersSavesData(string uid, bool isLocked)
    {
        this.uid = uid;
        this.isLocked = isLocked;
    }

    public string UID => uid;

    public bool Equals(LockersSavesData other) => string.Equals(uid, other.uid, StringComparison.Ordinal) && isLocked == other.isLocked;

    public override bool Equals(object? obj) => obj is LockersSavesData other && Equals(other);

    /// <summary>
    /// A default instance has a null uid, which the ordinal comparer refuses to hash, so null
    /// counts as 0.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(uid is null ? 0 : StringComparer.Ordinal.GetHashCode(uid), isLocked);

    public static bool operator ==(LockersSavesData left, LockersSavesData right) => left.Equals(right);

    public static bool operator !=(LockersSavesData left, LockersSavesData right) => !left.Equals(right);
}
