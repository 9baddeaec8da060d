using DataSystem.DataHolders;
using Engine.Injection;

namespace DataSystem.DataMigration;

/// <summary>
/// Registers migrations with their priorities. Once the scope has all its bindings, and before it builds its eager
/// objects, the migrations run, so no data holder reads a record that still needs converting.
/// </summary>
public abstract class DataMigrationInstallerBase<TDataMigrationInstaller> : Installer<TDataMigrationInstaller>
    where TDataMigrationInstaller : DataMigrationInstallerBase<TDataMigrationInstaller>
{
    protected readonly List<MigrationPriority> _dataMigrates = new();

    public override void InstallBindings()
    {
        // Objects given by instance are injected when the scope has registered its bindings, ahead of the eager
        // objects; the merge step uses that moment to build the handler.
        Container.Bind<MergeStep>().FromInstance(new MergeStep());
        Container.Bind<DataMigrationHandler>().AsSingle().WithArguments(_dataMigrates);
        Container.Bind(typeof(DataHolder<MigrationStatuses>), typeof(MigrationStatusesHolder)).To<MigrationStatusesHolder>().AsSingle();
        BindAll();
    }

    protected abstract void BindAll();

    /// <summary>Registers <typeparamref name="TDataMigrate"/>; lower priorities run first.</summary>
    protected void Bind<TDataMigrate>(int priority) where TDataMigrate : IDataMigrate
    {
        _dataMigrates.Add(new MigrationPriority(priority, typeof(TDataMigrate)));
        Container.Bind<TDataMigrate>().AsSingle();
    }

    /// <summary>Builds the handler, which runs the migrations, exactly once.</summary>
    protected sealed class MergeStep
    {
        public DataMigrationHandler? Handler { get; private set; }

        [Inject]
        public void Run(DataMigrationHandler handler)
        {
            Handler ??= handler;
        }
    }
}
