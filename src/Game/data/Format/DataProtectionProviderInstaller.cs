using Engine.Injection;

namespace DataProvider;

/// <summary>Binds the key provider of protected files; its device key is derived when it is first needed.</summary>
public sealed class DataProtectionProviderInstaller : Installer<DataProtectionProviderInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind<IDataProtectionProvider>().To<DataProtectionProvider>().AsSingle();
    }
}
