/*
 * Checks what a scope does from Start to Dispose: building eager objects, initialising, ticking
 * and disposing. The nested services write to one shared Journal, bound as an instance in the
 * constructor, and the tests compare its entries to prove the order of calls. Roles such as
 * IInitializable or IDisposable take effect through the contracts a type is bound under, not just
 * because the class implements them. The ticking tests also need a HeadlessHost, whose Step drives
 * the loop.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Engine.Tests.Injection;

public class LifecycleTests
{
    public sealed class LazyNeeded
    {
        public LazyNeeded(Journal j) => j.Add("new LazyNeeded");
    }

    public sealed class EagerFirst
    {
        /// <summary>
        /// The unused parameter makes LazyNeeded a dependency. It has to exist before this
        /// constructor body runs, so its entry comes first.
        /// </summary>
        public EagerFirst(Journal j, LazyNeeded _) => j.Add("new EagerFirst");
    }

    public sealed class LazyAlone
    {
        public LazyAlone(Journal j) => j.Add("new LazyAlone");
    }

    public sealed class EagerInit : IInitializable
    {
        private readonly Journal _j;

        public EagerInit(Journal j)
        {
            _j = j;
            j.Add("new EagerInit");
        }

        public void Initialize() => _j.Add("init EagerInit");
    }

    public sealed class LateEager
    {
        public LateEager(Journal j) => j.Add("new LateEager");
    }

    public sealed class LazyInit : IInitializable
    {
        private readonly Journal _j;

        public LazyInit(Journal j)
        {
            _j = j;
            j.Add("new LazyInit");
        }

        public void Initialize() => _j.Add("init LazyInit");
    }

    public sealed class Resource(Journal j, string name) : IDisposable
    {
        public void Dispose() => j.Add("dispose " + name);
    }

    /// <summary>
    /// Both roles throw, so one binding can test failures at start and at the end of the scope.
    /// </summary>
    public sealed class Failing : IDisposable, IInitializable
    {
        public void Dispose() => throw new InvalidOperationException("dispose boom");

        public void Initialize() => throw new InvalidOperationException("init boom");
    }

    public sealed class Ticker(Journal j) : ITickable, ILateTickable, IFixedTickable
    {
        public void Tick() => j.Add("tick");

        public void LateTick() => j.Add("late");

        public void FixedTick() => j.Add("fixed");
    }

    private readonly Journal _journal = new();
    private readonly DiContainer _container = new("test");

    public LifecycleTests()
    {
        _container.BindInstance(_journal);
    }

    [Fact]
    public void Start_BuildsEagerObjectsInBindingOrder_WithTheLazyOnesTheyNeed_ThenInitialises()
    {
        // LazyInit is bound first and not marked NonLazy, so it is built after the eager objects,
        // once the initialisables are gathered. Initialisation then follows binding order, which
        // puts it ahead of EagerInit. LazyAlone is needed by nobody and leaves no entry.
        _container.BindInterfacesAndSelfTo<LazyInit>().AsSingle();
        _container.Bind<LazyAlone>().AsSingle();
        _container.Bind<LazyNeeded>().AsSingle();
        _container.Bind<EagerFirst>().AsSingle().NonLazy();
        _container.BindInterfacesAndSelfTo<EagerInit>().AsSingle().NonLazy();
        _container.Bind<LateEager>().AsSingle().NonLazy();

        _container.Start();

        Assert.Equal(
            ["new LazyNeeded", "new EagerFirst", "new EagerInit", "new LateEager", "new LazyInit", "init LazyInit", "init EagerInit"],
            _journal.Entries);
    }

    [Fact]
    public void Initialize_RunsOnce_ForAnObjectUnderSeveralBindings()
    {
        // The three bindings share one EagerInit, as the single "new" entry shows. It is reached
        // through two IInitializable bindings and Start is called twice, yet Initialize must run
        // once.
        _container.Bind<EagerInit>().AsSingle().NonLazy();
        _container.Bind<IInitializable>().To<EagerInit>().AsSingle();
        _container.BindInterfacesTo<EagerInit>().AsSingle();

        _container.Start();
        _container.Start();

        Assert.Equal(["new EagerInit", "init EagerInit"], _journal.Entries);
    }

    [Fact]
    public void ObjectBoundOnlyAsSelf_IsNotInitialised()
    {
        // EagerInit implements IInitializable, but Bind with the class alone doesn't register that
        // contract, so Start builds it and goes no further.
        _container.Bind<EagerInit>().AsSingle().NonLazy();

        _container.Start();

        Assert.Equal(["new EagerInit"], _journal.Entries);
    }

    [Fact]
    public void Dispose_DisposesWhatTheScopeMadeUnderTheDisposableRole_LastMadeFirst()
    {
        _container.Bind<IDisposable>().FromInstance(new Resource(_journal, "given"));
        // Cached bindings let several Resource objects exist side by side, told apart by their
        // name argument.
        _container.Bind(typeof(Resource), typeof(IDisposable)).To<Resource>().AsCached().WithArguments("eager").NonLazy();
        _container.Bind<IDisposable>().To<Resource>().AsCached().WithArguments("never made");
        _container.Bind<Resource>().AsCached().WithArguments("no role");
        _container.Bind<IDisposable>().To<Resource>().AsCached().WithArguments("lazy");
        _container.Start();
        _container.Resolve<Resource>();
        // The last IDisposable binding answers a single resolve, so "lazy" is made and "never
        // made" isn't. Disposal then runs backwards: lazy, eager, given. The "no role" binding
        // lacks the IDisposable contract, so nothing it makes is disposed.
        _container.Resolve<IDisposable>();

        _container.Dispose();

        Assert.Equal(["dispose lazy", "dispose eager", "dispose given"], _journal.Entries);
    }

    [Fact]
    public void FailingInitializeOrDispose_IsLogged_AndTheOthersStillRun()
    {
        var log = new MemoryLogSink();
        // Log is static, so the sink has to be removed in the finally block even when an assertion
        // fails; otherwise it would stay attached during later tests.
        Log.AddSink(log);
        try
        {
            // Bound before the healthy services, so its Initialize throws before EagerInit has its
            // turn.
            _container.BindInterfacesTo<Failing>().AsSingle();
            _container.BindInterfacesAndSelfTo<EagerInit>().AsSingle();
            _container.Bind<IDisposable>().To<Resource>().AsSingle().WithArguments("r").NonLazy();

            _container.Start();
            _container.Dispose();

            Assert.Contains("init EagerInit", _journal.Entries);
            Assert.Contains("dispose r", _journal.Entries);
            Assert.True(log.Contains("init boom", LogLevel.Exception));
            Assert.True(log.Contains("dispose boom", LogLevel.Exception));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Disposables_AddedByHand_AreDisposedWithTheScope_AndAfterItAtOnce()
    {
        _container.Disposables.Add(new Resource(_journal, "added"));
        _container.Dispose();
        // The scope has already ended, so no later Dispose would reach this object; it is disposed
        // as it is added.
        _container.Disposables.Add(new Resource(_journal, "late"));

        Assert.Equal(["dispose added", "dispose late"], _journal.Entries);
    }

    [Fact]
    public void Tickables_AreCalledByTheLoopOnceStarted_AndStopWhenTheScopeEnds()
    {
        using var host = new HeadlessHost(1.0 / 50);
        _container.BindInterfacesTo<Ticker>().AsSingle();
        // A step before Start must leave the journal empty, because the scope joins the loop only
        // when started.
        host.Step();
        Assert.Empty(_journal.Entries);

        _container.Start();
        host.Step();
        Assert.Equal(["fixed", "tick", "late"], _journal.Entries);

        _container.Dispose();
        host.Step();
        // The three entries from the earlier step are still there; a fourth would mean the ended
        // scope was still ticking.
        Assert.Equal(3, _journal.Entries.Count);
    }

    [Fact]
    public void TickableAddedByHandAfterStart_IsTickedByTheLoop()
    {
        using var host = new HeadlessHost();
        _container.Start();

        _container.Tickables.Add(new Ticker(_journal));
        host.Step();

        // Only the "tick" entries are compared, so other calls the Ticker might record don't
        // matter here.
        Assert.Equal(["tick"], _journal.Entries.Where(e => e == "tick"));
    }

    [Fact]
    public void BindingMadeAfterStart_CatchesUpWithEagerCreationAndInitialisation()
    {
        _container.Start();

        _container.BindInterfacesAndSelfTo<EagerInit>().AsSingle().NonLazy();
        // HasBinding only asks and must not trigger the catch-up. The next Resolve does, even
        // though it asks for the unrelated Journal.
        _ = _container.HasBinding<EagerInit>();
        Assert.Empty(_journal.Entries);
        _container.Resolve<Journal>();

        Assert.Equal(["new EagerInit", "init EagerInit"], _journal.Entries);
    }
}
