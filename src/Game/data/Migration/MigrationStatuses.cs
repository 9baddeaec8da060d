/*
 * Wraps the migration status array in a struct compared by content, though copies share the array
 * and its mutable status objects.
 */
namespace DataSystem.DataMigration;

/// <summary>The completion status of every migration ever looked up on this device.</summary>
public struct MigrationStatuses : IEquatable<MigrationStatuses>
{
    public MigrationStatus[] statuses;

    public readonly bool Equals(MigrationStatuses other)
    {
        if (statuses is null || other.statuses is null) return statuses is null && other.statuses is null;
        // Lengths are compared first because Zip stops at the shorter array; the two-argument
        // Equals accepts null entries.
        return statuses.Length == other.statuses.Length && statuses.Zip(other.statuses).All(pair => Equals(pair.First, pair.Second));
    }

    public override readonly bool Equals(object? obj) => obj is MigrationStatuses other && Equals(other);

    public override readonly int GetHashCode() => statuses?.Length ?? -1;
}
