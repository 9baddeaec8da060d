using Engine.Injection;

namespace DataFormatProvider;

/// <summary>Binds the user-id store, created when the scope starts.</summary>
public sealed class DataFormatInstaller : Installer<DataFormatInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind<DBHolder>().AsSingle().NonLazy();
    }
}
