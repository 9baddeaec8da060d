/*
 * Ties each locker type to the factory class that holders ask for by injection; a subclass calls
 * these helpers from its InstallBindings, and the number of type arguments picks the overload, the
 * locker type coming last.
 */
using Engine.Core;
using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Binds the locker factories of a level: one helper per factory shape.</summary>
public abstract class LockersInstallerBase<TInstaller> : Installer<TInstaller> where TInstaller : LockersInstallerBase<TInstaller>
{
    /// <summary>
    /// Needs its own name: a second BindFactory with one type parameter and no arguments would
    /// clash with the uid and scene object form.
    /// </summary>
    protected void BindFactoryDefault<TLocker>() where TLocker : LockerBase =>
        Container.BindFactory<TLocker, LockerFactoryDefault<TLocker>>();

    protected void BindFactory<TLocker>() where TLocker : LockerBase =>
        Container.BindFactory<string, SceneObject, TLocker, LockerFactory<TLocker>>();

    protected void BindFactory<P1, TLocker>() where TLocker : LockerBase =>
        Container.BindFactory<P1, string, SceneObject, TLocker, LockerFactory<P1, TLocker>>();

    protected void BindFactory<P1, P2, TLocker>() where TLocker : LockerBase =>
        Container.BindFactory<P1, P2, string, SceneObject, TLocker, LockerFactory<P1, P2, TLocker>>();

    /// <summary>
    /// BindFactory&lt;ItemDefinition, bool, bool, ItemLocker&gt; lands here, so Create takes the
    /// item, both flags, then uid and scene object.
    /// </summary>
    protected void BindFactory<P1, P2, P3, TLocker>() where TLocker : LockerBase =>
        Container.BindFactory<P1, P2, P3, string, SceneObject, TLocker, LockerFactory<P1, P2, P3, TLocker>>();

    protected void BindFactory<P1, P2, P3, P4, TLocker>() where TLocker : LockerBase =>
        Container.BindFactory<P1, P2, P3, P4, string, SceneObject, TLocker, LockerFactory<P1, P2, P3, P4, TLocker>>();
}
