namespace DataSystem.DataMigration;

/// <summary>One conversion of stored data, run once per device.</summary>
public interface IDataMigrate
{
    void Migrate();
}
