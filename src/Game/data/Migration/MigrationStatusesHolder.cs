using DataProvider;
using DataSystem.DataHolders;

namespace DataSystem.DataMigration;

/// <summary>Keeps the migration statuses in MigrationStatuses0.data to MigrationStatuses2.data.</summary>
public class MigrationStatusesHolder : DataHolder<MigrationStatuses>
{
    public MigrationStatusesHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder)
        : base(localDataProvider, registryHolder)
    {
    }

    public override MigrationStatuses CreateDefault() => new() { statuses = [] };

    /// <summary>The stored status of <paramref name="type"/>, appended as not completed when missing.</summary>
    public MigrationStatus GetStatus(string type)
    {
        ref var data = ref Data;
        data.statuses ??= [];
        foreach (var status in data.statuses)
        {
            if (string.Equals(status?.type, type, StringComparison.Ordinal)) return status!;
        }

        var created = new MigrationStatus { type = type, completed = false };
        data.statuses = [.. data.statuses, created];
        return created;
    }

    /// <summary>Whether a MigrationStatuses file without slot postfix exists in /AppData.</summary>
    public bool FileExists() => _localDataProvider.Exist<MigrationStatuses>();
}
