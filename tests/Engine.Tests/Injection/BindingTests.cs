/*
 * Describes the binding rules of DiContainer: which contracts a binding answers to, how long its
 * instances are shared, where they come from, and what unbinding or binding after Start changes.
 * The small nested types serve as contracts and implementations. Tests bind on a fresh container,
 * resolve, and mostly compare identity, since that is what tells single, cached and transient
 * apart.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class BindingTests
{
    public interface IAlpha;

    public interface IBeta;

    public sealed class Both : IAlpha, IBeta;

    public sealed class Plain;

    /// <summary>
    /// Mixes a parameter the container can resolve with a plain number it has no binding for, so
    /// building it needs both sources.
    /// </summary>
    public sealed class DeathHandler(IAlpha alpha, int maxDeathCount)
    {
        public IAlpha Alpha { get; } = alpha;
        public int MaxDeathCount { get; } = maxDeathCount;
    }

    /// <summary>
    /// Has two parameters of the same type with another between them, so matching by type alone
    /// cannot decide which bool goes where.
    /// </summary>
    public sealed class TwoFlags(bool first, string name, bool second)
    {
        public (bool, string, bool) Values { get; } = (first, name, second);
    }

    /// <summary>
    /// xUnit creates a new test class instance per test, so bindings never carry over from one test
    /// to another.
    /// </summary>
    private readonly DiContainer _container = new("test");

    [Fact]
    public void SingleBinding_WithSeveralContracts_ResolvesToOneInstance()
    {
        _container.Bind(typeof(IAlpha), typeof(IBeta), typeof(Both)).To<Both>().AsSingle();

        var viaAlpha = _container.Resolve<IAlpha>();
        Assert.Same(viaAlpha, _container.Resolve<IBeta>());
        Assert.Same(viaAlpha, _container.Resolve<Both>());
    }

    [Fact]
    public void BindInterfacesAndSelfTo_BindsSelfAndEveryInterface()
    {
        _container.BindInterfacesAndSelfTo<Both>().AsSingle();

        Assert.Same(_container.Resolve<Both>(), _container.Resolve<IAlpha>());
        Assert.Same(_container.Resolve<Both>(), _container.Resolve<IBeta>());
    }

    [Fact]
    public void BindInterfacesTo_DoesNotBindTheConcreteType()
    {
        _container.BindInterfacesTo<Both>().AsSingle();

        Assert.NotNull(_container.Resolve<IAlpha>());
        Assert.False(_container.HasBinding<Both>());
        // TryResolve reports a missing binding as null, where Resolve would throw.
        Assert.Null(_container.TryResolve<Both>());
    }

    [Fact]
    public void SeparateSingleBindings_OfOneConcreteType_ShareTheInstance()
    {
        // These are two independent bindings, yet AsSingle shares by concrete type, so both lead
        // to the same Both object.
        _container.Bind<IAlpha>().To<Both>().AsSingle();
        _container.Bind<Both>().AsSingle();

        Assert.Same(_container.Resolve<Both>(), _container.Resolve<IAlpha>());
    }

    [Fact]
    public void CachedBindings_OfOneConcreteType_KeepTheirOwnInstance()
    {
        // AsCached shares within one binding only: the two bindings hold different objects, while
        // asking one of them twice returns the same object.
        _container.Bind<IAlpha>().To<Both>().AsCached();
        _container.Bind<Both>().AsCached();

        Assert.NotSame(_container.Resolve<Both>(), _container.Resolve<IAlpha>());
        Assert.Same(_container.Resolve<Both>(), _container.Resolve<Both>());
    }

    [Fact]
    public void TransientBinding_GivesANewObjectPerRequest()
    {
        _container.Bind<Plain>().AsTransient();

        Assert.NotSame(_container.Resolve<Plain>(), _container.Resolve<Plain>());
    }

    [Fact]
    public void FromInstance_AndFromMethod_HandOutWhatTheyAreGiven()
    {
        var plain = new Plain();
        var calls = 0;
        _container.BindInstance(plain);
        // The method must run once although IAlpha is resolved twice, because AsSingle keeps its
        // result. The counter checks this, and the context must carry the container that was
        // asked.
        _container.Bind<IAlpha>().FromMethod(ctx =>
        {
            calls++;
            Assert.Same(_container, ctx.Container);
            return new Both();
        }).AsSingle();

        Assert.Same(plain, _container.Resolve<Plain>());
        Assert.Same(_container.Resolve<IAlpha>(), _container.Resolve<IAlpha>());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FromResolve_HandsOutTheObjectBoundToTheConcreteType()
    {
        _container.Bind<Both>().AsSingle();
        // FromResolve makes this binding look up Both in the container instead of constructing
        // one, so it hands out the single instance bound above.
        _container.Bind<IAlpha>().To<Both>().FromResolve();

        Assert.Same(_container.Resolve<Both>(), _container.Resolve<IAlpha>());
    }

    [Fact]
    public void WithArguments_FillsConstructorParametersByType_AndResolvesTheRest()
    {
        _container.Bind<IAlpha>().To<Both>().AsSingle();
        // The 5 fills the int parameter by its type; alpha has no matching argument and is
        // resolved from the container.
        _container.Bind<DeathHandler>().AsSingle().WithArguments(5);

        var handler = _container.Resolve<DeathHandler>();

        Assert.Equal(5, handler.MaxDeathCount);
        Assert.Same(_container.Resolve<IAlpha>(), handler.Alpha);
    }

    [Fact]
    public void WithArguments_OfTheSameType_AreTakenInOrder()
    {
        // The first bool argument goes to the first bool parameter and the next one to the second,
        // giving first = true, name = x, second = false.
        _container.Bind<TwoFlags>().AsTransient().WithArguments(true, "x", false);

        Assert.Equal((true, "x", false), _container.Resolve<TwoFlags>().Values);
    }

    [Fact]
    public void To_ATypeThatDoesNotImplementTheContract_IsRefused()
    {
        // The mismatch is refused while binding, before anything is resolved.
        Assert.Throws<InjectionException>(() => _container.Bind<IAlpha>().To(typeof(Plain)));
    }

    [Fact]
    public void Unbind_RemovesOneContract_AndKeepsTheOthersOfTheBinding()
    {
        _container.BindInterfacesAndSelfTo<Both>().AsSingle();
        // Resolved before unbinding, so the last assertion can show that the remaining contracts
        // still share the instance that already existed.
        var before = _container.Resolve<Both>();

        Assert.True(_container.Unbind<IAlpha>());

        Assert.False(_container.HasBinding<IAlpha>());
        Assert.Null(_container.TryResolve<IAlpha>());
        Assert.Same(before, _container.Resolve<IBeta>());
    }

    [Fact]
    public void UnbindAll_AfterStart_LeavesNothingOfTheScopeToResolve()
    {
        _container.BindInterfacesAndSelfTo<Both>().AsSingle().NonLazy();
        _container.Bind<Plain>().AsSingle();
        // Starting first means the scope is already running when it is emptied, so instances made
        // by then must not remain reachable either.
        _container.Start();

        _container.UnbindAll();

        Assert.False(_container.HasBinding<Both>());
        Assert.Null(_container.TryResolve<IAlpha>());
        Assert.Null(_container.TryResolve<Plain>());
        Assert.Empty(_container.ResolveAll<IBeta>());
        // The ways of asking differ when nothing is bound: TryResolve gives null, ResolveAll an
        // empty result, and Resolve throws.
        Assert.Throws<InjectionException>(() => _container.Resolve<Plain>());
    }

    [Fact]
    public void BindingAfterStart_IsResolvableAndKeepsEarlierInstances()
    {
        _container.Bind<Both>().AsSingle();
        _container.Start();
        var before = _container.Resolve<Both>();

        // Added to a container that has already started; the new contract must resolve at once
        // without rebuilding the Both instance taken before.
        _container.Bind<Plain>().AsSingle();

        Assert.NotNull(_container.Resolve<Plain>());
        Assert.Same(before, _container.Resolve<Both>());
    }
}
