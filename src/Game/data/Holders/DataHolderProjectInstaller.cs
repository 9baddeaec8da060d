using Modules.Settings;

namespace DataSystem.DataHolders;

/// <summary>The holders of the project scope: the registry and the settings holder.</summary>
public sealed class DataHolderProjectInstaller : ProjectDataHolderInstaller<DataHolderProjectInstaller>
{
    protected override void BindAll()
    {
        Container.Bind(typeof(SettingsDataHolder), typeof(IDataHolder), typeof(IDisposable), typeof(DataHolder<SettingsData>))
            .To<SettingsDataHolderWrapper>()
            .AsSingle()
            .NonLazy();
    }
}
