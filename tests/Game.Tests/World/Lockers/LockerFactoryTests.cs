/*
 * Checks how locker factories build lockers inside a container scope, how a locker joins and
 * leaves the save manager, and how its locked flag is saved and restored. TestLockersInstaller
 * binds the factories; a test binds the services, installs, resolves a factory and calls Create.
 * CodeLocker needs a Chime, so the tests that create one through the factory bind it in the scope
 * first.
 */
using Engine.Core;
using Engine.Injection;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

public class LockerFactoryTests : WorldFixture
{
    /// <summary>
    /// Has no content because only its identity matters: the test checks that the locker got the
    /// very instance that was bound.
    /// </summary>
    public sealed class Chime;

    /// <summary>A locker with two kind-specific arguments and a service from the container.</summary>
    public sealed class CodeLocker : LockerBase
    {
        /// <summary>
        /// The first two parameters follow the order of the factory's type arguments, then come the
        /// uid and object given to Create, then what the container supplies. The manager is
        /// optional, so a scope without one can still build the locker.
        /// </summary>
        public CodeLocker(int code, bool strict, string uid, SceneObject sceneObject, Chime chime, [InjectOptional] LockersObjectManager? manager = null)
            : base(uid, sceneObject, manager)
        {
            Code = code;
            Strict = strict;
            Chime = chime;
        }

        public int Code { get; }

        public bool Strict { get; }

        public Chime Chime { get; }

        public bool Disposed { get; private set; }

        public override void Dispose()
        {
            // Records that the scope reached this locker; the base call must stay so that its own
            // clean-up still runs.
            Disposed = true;
            base.Dispose();
        }

        protected override bool Unlock(SceneObject character, Action<bool> callback) => false;

        protected override void UnlockFail()
        {
        }
    }

    public sealed class NoArgumentLocker() : LockerBase("", null, false, false)
    {
        protected override bool Unlock(SceneObject character, Action<bool> callback) => false;

        protected override void UnlockFail()
        {
        }
    }

    public sealed class TestLockersInstaller : LockersInstallerBase<TestLockersInstaller>
    {
        public override void InstallBindings()
        {
            BindFactoryDefault<NoArgumentLocker>();
            BindFactory<int, bool, CodeLocker>();
        }
    }

    [Fact]
    public void AFactory_GivesItsArgumentsUidAndObject_TheContainerTheRest_AndTheScopeDisposesTheLocker()
    {
        var scope = new DiContainer("level");
        var chime = new Chime();
        scope.BindInstance(chime);
        TestLockersInstaller.Install(scope);
        var door = new SceneObject("Door");

        var locker = scope.Resolve<LockerFactory<int, bool, CodeLocker>>().Create(1234, true, "code-1", door);
        var plain = scope.Resolve<LockerFactoryDefault<NoArgumentLocker>>().Create();

        Assert.Equal((1234, true, "code-1"), (locker.Code, locker.Strict, locker.UID));
        Assert.Same(door, locker.SceneObject);
        Assert.Same(chime, locker.Chime);
        Assert.True(locker.IsLocked);
        Assert.True(plain.IsLocked);
        // Resolving and creating again must give a new locker, not the one made earlier.
        Assert.NotSame(locker, scope.Resolve<LockerFactory<int, bool, CodeLocker>>().Create(1, false, "code-2", door));

        scope.Dispose();
        Assert.True(locker.Disposed);
    }

    [Fact]
    public void ALockerThatSaves_RegistersWithAGivenManager_AndLeavesItWhenDisposed()
    {
        var scope = new DiContainer("level");
        var manager = new LockersObjectManager();
        scope.BindInstance(manager);
        scope.BindInstance(new Chime());
        TestLockersInstaller.Install(scope);

        // Create alone registers the locker under its uid. Both saving flags come out true
        // although this test never sets them.
        var locker = scope.Resolve<LockerFactory<int, bool, CodeLocker>>().Create(1, false, "safe", new SceneObject("Safe"));
        Assert.Same(locker, manager.Get("safe"));
        Assert.True(locker.SaveProgress && locker.InstantSave);

        scope.Dispose();
        Assert.False(manager.Has("safe"));
    }

    [Fact]
    public void SerializeAndDeserialize_CarryTheFlag_AndRestoringItRaisesTheChange()
    {
        var locker = new CodeLocker(0, false, "c", new SceneObject("C"), new Chime());
        var seen = new List<bool>();
        locker.IsLockedChanged += (_, v) => seen.Add(v);

        Assert.Equal(new LockersSavesData("c", true), locker.Serialize());
        // The data names "other" while the locker is "c", and the flag is restored all the same,
        // so the uid is not compared. Restoring false a second time changes nothing, which is why
        // only one change is seen.
        Assert.True(locker.Deserialize(new LockersSavesData("other", false)).IsCompletedSuccessfully);
        locker.Deserialize(new LockersSavesData("other", false));

        Assert.False(locker.IsLocked);
        Assert.Equal([false], seen);
    }
}
