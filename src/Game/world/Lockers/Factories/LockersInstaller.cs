using Engine.Characters.Inventory;
using Engine.Core;

namespace Modules.Lockers;

/// <summary>The locker factories of a level; the level scene's installer runs it.</summary>
public sealed class LockersInstaller : LockersInstallerBase<LockersInstaller>
{
    public override void InstallBindings()
    {
        BindFactoryDefault<PersistentLocker>();
        BindFactory<ItemDefinition, bool, bool, ItemLocker>();
        BindFactory<SceneObject, ItemDefinition, bool, bool, ItemLockerWithObject>();
        BindFactory<ButtonLocker>();
        BindFactory<OneSidedLocker>();
    }
}
