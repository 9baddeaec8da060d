using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.DataSystem;

namespace DataSystem.DataMigration;

/// <summary>
/// Runs, when created, every registered migration that has not completed on this device: migrations of the status
/// record first, then the others, each group by ascending priority. A failing migration stops the run and quits
/// the application, so the game never runs on half-converted data.
/// </summary>
public sealed class DataMigrationHandler
{
    private readonly MigrationStatusesHolder _statuses;
    private readonly DiContainer _container;

    /// <exception cref="Exception">The error of the first migration that failed.</exception>
    public DataMigrationHandler(IReadOnlyList<MigrationPriority> migrations, MigrationStatusesHolder statuses, DiContainer container)
    {
        _statuses = statuses;
        _container = container;

        // OrderBy is stable, so equal priorities keep their registration order.
        var ordered = migrations.OrderBy(m => m.Priority).ToArray();
        Run(ordered.Where(m => typeof(IMigrationStatus).IsAssignableFrom(m.Type)));
        Run(ordered.Where(m => !typeof(IMigrationStatus).IsAssignableFrom(m.Type)));
        _statuses.Save();
    }

    /// <summary>Raised with the error message of a failing migration.</summary>
    public event Action<string>? ErrorEvent;

    private void Run(IEnumerable<MigrationPriority> migrations)
    {
        foreach (var migration in migrations)
        {
            try
            {
                var status = _statuses.GetStatus(migration.Type.Name);
                if (status.completed) continue;

                Log.Info(migration.Type.FormattedName());
                var instance = (IDataMigrate)_container.Resolve(migration.Type);
                instance.Migrate();
                status.completed = true;
            }
            catch (Exception e)
            {
                ErrorEvent?.Invoke(e.Message);
                if (EngineLoop.Current is not null) Application.Quit(1);
                throw;
            }
        }
    }
}
