using Engine.Injection;

namespace DataProvider;

/// <summary>Binds record storage for the scope; every record stored through it is protected.</summary>
public sealed class DataProviderInstaller : Installer<DataProviderInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(IDataWriter), typeof(ILocalDataWriter)).To<LocalDataWriter>().AsSingle();
        Container.Bind<ILocalDataProvider>().To<LocalDataProvider>().AsSingle();
        Container.Bind<IDataParser>().To<CipherDataParser>().AsSingle();
    }
}
