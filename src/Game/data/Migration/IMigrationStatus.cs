namespace DataSystem.DataMigration;

/// <summary>Marks a migration of the status record itself; these run before all others.</summary>
public interface IMigrationStatus : IDataMigrate
{
}
