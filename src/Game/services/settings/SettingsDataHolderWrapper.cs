using DataProvider;
using DataSystem.DataHolders;

namespace Modules.Settings;

/// <summary>The settings holder bound in this game: its default look sensitivity is 0.7.</summary>
public class SettingsDataHolderWrapper : SettingsDataHolder
{
    public SettingsDataHolderWrapper(ILocalDataProvider localDataProvider, RegistryHolder registryHolder, string? folder = null)
        : base(localDataProvider, registryHolder, folder)
    {
    }

    public override SettingsData CreateDefault()
    {
        var data = base.CreateDefault();
        data.sensitivity = 0.7f;
        return data;
    }
}
