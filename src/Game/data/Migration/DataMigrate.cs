using Modules.DataSystem;

namespace DataSystem.DataMigration;

/// <summary>Base of a migration that converts records of <typeparamref name="TData"/>.</summary>
public abstract class DataMigrate<TData> : IDataMigrate
{
    protected DataMigrate(int version)
    {
        Version = version;
    }

    public int Version { get; }

    /// <summary>The formatted type name of the record the migration converts.</summary>
    public string DataType => typeof(TData).FormattedName();

    public abstract void Migrate();
}
