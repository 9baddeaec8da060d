namespace DataSystem.DataMigration;

/// <summary>Whether the migration named <see cref="type"/> (its simple type name) has completed on this device.</summary>
public sealed class MigrationStatus : IEquatable<MigrationStatus>
{
    public bool completed;
    public string type = "";

    public bool Equals(MigrationStatus? other) =>
        other is not null && completed == other.completed && string.Equals(type, other.type, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as MigrationStatus);

    public override int GetHashCode() => HashCode.Combine(completed, type);
}
