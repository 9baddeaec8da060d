namespace DataSystem.DataHolders;

/// <summary>The project's holder installer: binds the registry that every holder of the run shares, then the holders.</summary>
public abstract class ProjectDataHolderInstaller<TInstaller> : SceneDataHolderInstaller<TInstaller>
    where TInstaller : ProjectDataHolderInstaller<TInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(IHoldersRegistry), typeof(RegistryHolder)).To<RegistryHolder>().AsSingle();
        BindAll();
    }
}
