namespace DataSystem.DataMigration;

/// <summary>A registered migration and its place in the run order; lower priorities run first.</summary>
public readonly record struct MigrationPriority(int Priority, Type Type);
