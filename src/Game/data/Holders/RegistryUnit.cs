/*
 * Pairs a holder's type name and folder with its newest backup slot, as a mutable struct whose
 * edited copy must be stored back into its list.
 */
namespace DataSystem.DataHolders;

/// <summary>One holder identity in the registry.</summary>
public struct RegistryUnit : IEquatable<RegistryUnit>
{
    public int backupIndex;
    public string type;
    public string folder;

    public readonly bool Equals(RegistryUnit other) =>
        backupIndex == other.backupIndex && type == other.type && folder == other.folder;

    public override readonly bool Equals(object? obj) => obj is RegistryUnit other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(backupIndex, type, folder);
}
