using DataSystem.DataHolders;
using Engine.Injection;

namespace Modules.Settings;

/// <summary>
/// The desktop preferences for the project scope: their data holder (saved like every record), the typed holder and
/// the applier that puts them into the engine when the run starts. Needs the settings holder and the data providers.
/// </summary>
public sealed class PreferencesInstaller : Installer<PreferencesInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(PreferencesDataHolder), typeof(IDataHolder), typeof(IDisposable), typeof(DataHolder<PreferencesData>))
            .To<PreferencesDataHolder>().AsSingle().NonLazy();
        Container.Bind<PreferencesHolder>().AsSingle();
        Container.Bind(typeof(PreferencesApplier), typeof(IInitializable), typeof(IDisposable)).To<PreferencesApplier>().AsSingle().NonLazy();
    }
}
