/*
 * Checks what the container reports when an object can't be built: a missing binding, a dependency
 * cycle, an abstract contract or a throwing constructor. The nested types form small dependency
 * graphs, and each test binds some of them, then resolves, injects or starts and reads the
 * InjectionException. The bindings themselves are expected to succeed; the failure surfaces only
 * when something is built. xUnit creates a new class instance per test, so the container field
 * starts empty each time.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class ErrorTests
{
    public interface IWindowHandler;

    public interface IAbstractOnly;

    public sealed class DeathHandler(IWindowHandler windowHandler)
    {
        public IWindowHandler Handler { get; } = windowHandler;
    }

    public sealed class LevelLoader(DeathHandler deathHandler)
    {
        public DeathHandler DeathHandler { get; } = deathHandler;
    }

    public sealed class NeedsField
    {
        [Inject] private IWindowHandler _handler = null!;

        public IWindowHandler Handler => _handler;
    }

    /// <summary>
    /// A needs B, B needs C and C needs A through their constructors, so none of the three can be
    /// finished first.
    /// </summary>
    public sealed class A(B b)
    {
        public B B { get; } = b;
    }

    public sealed class B(C c)
    {
        public C C { get; } = c;
    }

    public sealed class C(A a)
    {
        public A A { get; } = a;
    }

    public sealed class SelfLoop
    {
        /// <summary>
        /// Under a transient binding each SelfLoop needs a further new one to finish its injection,
        /// which would never end without cycle detection.
        /// </summary>
        [Inject]
        public void Construct(SelfLoop self)
        {
        }
    }

    public sealed class Throws
    {
        public Throws() => throw new InvalidOperationException("the constructor gave up");
    }

    public sealed class UsesThrows(Throws t)
    {
        public Throws Throws { get; } = t;
    }

    private readonly DiContainer _container = new("scene 'Level1'");

    [Fact]
    public void MissingBinding_NamesTheContract_TheObjectBeingBuilt_AndHowItWasReached()
    {
        // IWindowHandler stays unbound, so LevelLoader is what was asked for, but DeathHandler is
        // the object whose constructor can't be supplied; the exception's Target must name the
        // latter.
        _container.Bind<DeathHandler>().AsSingle();
        _container.Bind<LevelLoader>().AsSingle();

        var e = Assert.Throws<InjectionException>(() => _container.Resolve<LevelLoader>());

        Assert.Equal(typeof(IWindowHandler), e.Contract);
        Assert.Equal(typeof(DeathHandler), e.Target);
        Assert.Contains("Cannot build DeathHandler", e.Message);
        Assert.Contains("IWindowHandler", e.Message);
        Assert.Contains("'windowHandler'", e.Message);
        Assert.Contains("LevelLoader -> DeathHandler", e.Message);
        Assert.Contains("scene 'Level1'", e.Message);
    }

    [Fact]
    public void MissingBinding_ForAnInjectedField_NamesTheField()
    {
        var e = Assert.Throws<InjectionException>(() => _container.Inject(new NeedsField()));

        Assert.Contains("field '_handler'", e.Message);
        Assert.Contains("NeedsField", e.Message);
    }

    [Fact]
    public void ResolvingAnUnboundContract_SaysNothingIsBound()
    {
        var e = Assert.Throws<InjectionException>(() => _container.Resolve<IWindowHandler>());

        // The scope name contains quotes of its own, hence the nested quotes in the expected text.
        Assert.Equal("Nothing is bound to IWindowHandler in scope 'scene 'Level1'' or its parents.", e.Message);
    }

    [Fact]
    public void CircularDependency_IsReportedWithItsCycle()
    {
        _container.Bind<A>().AsSingle();
        _container.Bind<B>().AsSingle();
        _container.Bind<C>().AsTransient();

        var e = Assert.Throws<InjectionException>(() => _container.Resolve<B>());

        // The path starts at the requested type: B asks for C, C for A, and A asks for B again,
        // which closes the ring.
        Assert.Equal("Circular dependency: B -> C -> A -> B.", e.Message);
    }

    [Fact]
    public void CircularDependency_ThroughAnInjectionMethod_IsReported()
    {
        _container.Bind<SelfLoop>().AsTransient();

        var e = Assert.Throws<InjectionException>(() => _container.Resolve<SelfLoop>());

        Assert.Contains("Circular dependency: SelfLoop -> SelfLoop", e.Message);
    }

    [Fact]
    public void CircularDependency_AcrossScopes_IsReported()
    {
        var child = _container.CreateSubContainer();
        _container.Bind<A>().AsSingle();
        _container.Bind<C>().AsSingle();
        // The parent's B hands over to the child's B, so the ring crosses scopes: A in the parent,
        // B in the child, then C and A in the parent again. Only the start of the message is
        // checked, not how the hand-over shows in the path.
        _container.Bind<B>().FromMethod(ctx => child.Resolve<B>());
        child.Bind<B>().AsSingle();

        var e = Assert.Throws<InjectionException>(() => child.Resolve<A>());

        Assert.StartsWith("Circular dependency:", e.Message);
    }

    [Fact]
    public void AbstractContract_WithoutAWayToMakeIt_IsReported_AndTheRestOfTheScopeStillWorks()
    {
        var journal = new List<string>();
        _container.Bind<IAbstractOnly>().AsSingle();
        _container.Bind<string>().FromInstance("fine");
        // An eager binding next to the broken one: its entry in the journal shows that Start went
        // on building after or despite the IAbstractOnly failure.
        _container.Bind<List<string>>().FromMethod(_ =>
        {
            journal.Add("eager built");
            return journal;
        }).AsSingle().NonLazy();

        var e = Assert.Throws<InjectionException>(() => _container.Start());

        Assert.Contains("IAbstractOnly", e.Message);
        Assert.Contains("abstract", e.Message);
        Assert.Equal(["eager built"], journal);
        Assert.Equal("fine", _container.Resolve<string>());
        Assert.Throws<InjectionException>(() => _container.Resolve<IAbstractOnly>());
    }

    [Fact]
    public void ConstructorThatThrows_IsWrappedWithThePath_AndKeepsTheCause()
    {
        _container.Bind<Throws>().AsTransient();
        _container.Bind<UsesThrows>().AsTransient();

        var e = Assert.Throws<InjectionException>(() => _container.Resolve<UsesThrows>());

        Assert.Contains("UsesThrows -> Throws", e.Message);
        Assert.Contains("the constructor gave up", e.Message);
        // The original exception must stay reachable as InnerException, not only as text in the
        // message.
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void SeveralBrokenEagerBindings_AreAllAttempted_AndReportedTogether()
    {
        _container.Bind<DeathHandler>().AsSingle().NonLazy();
        _container.Bind<Throws>().AsSingle().NonLazy();
        _container.Bind<string>().FromInstance("fine").NonLazy();

        var e = Assert.Throws<InjectionException>(() => _container.Start());

        // Three eager bindings are made but only two fail: DeathHandler lacks IWindowHandler and
        // Throws gives up. The string instance isn't counted and still resolves afterwards.
        Assert.Contains("2 bindings", e.Message);
        Assert.Contains("IWindowHandler", e.Message);
        Assert.Contains("the constructor gave up", e.Message);
        Assert.Equal("fine", _container.Resolve<string>());
    }
}
