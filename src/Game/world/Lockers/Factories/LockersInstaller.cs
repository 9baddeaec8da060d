namespace Modules.Lockers;

/// <summary>The locker factories of a level; the level scene's installer runs it.</summary>
public sealed class LockersInstaller : LockersInstallerBase<LockersInstaller>
{
    public override void InstallBindings()
    {
        BindFactoryDefault<PersistentLocker>();
        BindFactory<ButtonLocker>();
        BindFactory<OneSidedLocker>();
    }
}
