using DataProvider;
using Engine.Injection;

namespace DataSystem;

/// <summary>Record storage and its protection, for the project scope.</summary>
public sealed class DataSystemInstaller : Installer<DataSystemInstaller>
{
    public override void InstallBindings()
    {
        DataProviderInstaller.Install(Container);
        DataProtectionProviderInstaller.Install(Container);
    }
}
