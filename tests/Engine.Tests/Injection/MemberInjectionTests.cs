/*
 * Checks how the container fills objects: fields, properties and methods marked for injection, the
 * choice of constructor, collection parameters and extra arguments. Base and Derived record their
 * injection calls in a list, which shows order and repetition, while the constructor samples
 * record which overload ran. Only Service is bound for every test; Unbound is left out on purpose
 * so that optional members and constructor choice can be seen with and without it.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class MemberInjectionTests
{
    public sealed class Service;

    public sealed class Unbound;

    public interface IPublisher;

    public sealed class PubA : IPublisher;

    public sealed class PubB : IPublisher;

    public class Base
    {
        /// <summary>
        /// Private and declared on the base class, so it is filled only if injection also looks at
        /// the private members of base types.
        /// </summary>
        [Inject] private Service? _baseField = null;

        public List<string> Calls { get; } = new();

        public Service? BaseField => _baseField;

        /// <summary>
        /// The entry records whether the field was already set, which proves that fields are filled
        /// before methods run.
        /// </summary>
        [Inject]
        private void BaseInit(Service s) => Calls.Add("base method, field set: " + (_baseField is not null));

        /// <summary>
        /// Both this method and its override carry the attribute. The override must run once and
        /// this body not at all, so "base construct" never appears for a Derived.
        /// </summary>
        [Inject]
        protected virtual void Construct(Service s) => Calls.Add("base construct");
    }

    public sealed class Derived : Base
    {
        [Inject] public Service Property { get; private set; } = null!;

        [InjectOptional] public Unbound? Optional { get; set; }

        [Inject(Optional = true)] private Unbound? _optionalField = null;

        public Unbound? OptionalField => _optionalField;

        [Inject]
        protected override void Construct(Service s) => Calls.Add("derived construct");

        /// <summary>
        /// Both ways to omit a value: the marked parameter receives null and count keeps its
        /// default of 7, which gives the entry "optional: True, 7".
        /// </summary>
        [Inject]
        private void WithOptional(Service s, [InjectOptional] Unbound? missing, int count = 7) => Calls.Add($"optional: {missing is null}, {count}");
    }

    public sealed class TwoConstructors
    {
        public TwoConstructors() => Used = "none";

        /// <summary>
        /// The attribute outranks size: the two-parameter constructor below could be supplied as
        /// well, but must not be chosen.
        /// </summary>
        [Inject]
        public TwoConstructors(Service s) => Used = "marked";

        public TwoConstructors(Service s, Service t) => Used = "largest";

        public string Used { get; }
    }

    public sealed class Greedy
    {
        public Greedy() => Used = "none";

        public Greedy(Service s) => Used = "service";

        /// <summary>
        /// Usable only when an Unbound is bound or passed in. Otherwise the choice falls back to
        /// the constructor with Service alone.
        /// </summary>
        public Greedy(Service s, Unbound u) => Used = "unbound";

        public string Used { get; }
    }

    public sealed class Hub(List<IPublisher> publishers, IEnumerable<IPublisher> again)
    {
        public List<IPublisher> Publishers { get; } = publishers;
        public int Again { get; } = again.Count();
    }

    public sealed class WithExtra(Service s, string name)
    {
        public Service Service { get; } = s;

        /// <summary>
        /// No int is bound, so this field can only be filled from an extra argument.
        /// </summary>
        [Inject] public int Number;

        public string Name { get; } = name;
    }

    private readonly DiContainer _container = new("test");

    public MemberInjectionTests()
    {
        _container.Bind<Service>().AsSingle();
    }

    [Fact]
    public void Inject_FillsFieldsAndPropertiesFirst_ThenMethodsBaseClassFirst_OverridesOnce()
    {
        var target = new Derived();

        _container.Inject(target);

        Assert.Same(_container.Resolve<Service>(), target.BaseField);
        Assert.Same(_container.Resolve<Service>(), target.Property);
        Assert.Equal(["base method, field set: True", "derived construct", "optional: True, 7"], target.Calls);
    }

    [Fact]
    public void OptionalMembers_WithNothingBound_AreLeftAlone_AndFilledWhenBound()
    {
        var target = new Derived();
        _container.Inject(target);
        Assert.Null(target.Optional);
        Assert.Null(target.OptionalField);

        _container.Bind<Unbound>().AsSingle();
        // A new target is needed because the first one was injected before Unbound was bound and
        // keeps its nulls.
        var bound = new Derived();
        _container.Inject(bound);
        Assert.Same(_container.Resolve<Unbound>(), bound.Optional);
        Assert.Same(_container.Resolve<Unbound>(), bound.OptionalField);
    }

    [Fact]
    public void ObjectsBuiltByTheContainer_GetTheirMembersInjected()
    {
        _container.Bind<Derived>().AsSingle();

        var built = _container.Resolve<Derived>();

        Assert.NotNull(built.Property);
        // The three calls are BaseInit, the overridden Construct and WithOptional.
        Assert.Equal(3, built.Calls.Count);
    }

    [Fact]
    public void ConstructorChoice_PrefersTheMarkedOne_ElseTheLargestThatCanBeSupplied()
    {
        Assert.Equal("marked", _container.Instantiate<TwoConstructors>().Used);
        Assert.Equal("service", _container.Instantiate<Greedy>().Used);
        // The argument isn't bound anywhere, but it counts as available when constructors are
        // compared, so the largest one wins.
        Assert.Equal("unbound", _container.Instantiate<Greedy>(new Unbound()).Used);
    }

    [Fact]
    public void ListAndEnumerableParameters_ReceiveEveryBoundObject()
    {
        _container.Bind<IPublisher>().To<PubA>().AsSingle();
        _container.Bind<IPublisher>().To<PubB>().AsSingle();

        var hub = _container.Instantiate<Hub>();

        Assert.Equal([typeof(PubA), typeof(PubB)], hub.Publishers.Select(p => p.GetType()));
        Assert.Equal(2, hub.Again);
        // With nothing bound a list parameter gets an empty list rather than an error.
        Assert.Empty(new DiContainer().Instantiate<Hub>().Publishers);
    }

    [Fact]
    public void Instantiate_ExtraArguments_GoToTheConstructorThenToMembers_AndAllMustBeUsed()
    {
        var made = _container.Instantiate<WithExtra>("named", 42);

        Assert.Equal("named", made.Name);
        Assert.Equal(42, made.Number);
        // The string goes to the constructor and 1 to Number, which leaves 2.5 without a taker.
        // The error names the type of the leftover value.
        var e = Assert.Throws<InjectionException>(() => _container.Instantiate<WithExtra>("named", 1, 2.5));
        Assert.Contains("Double", e.Message);
    }
}
