/*
 * Checks factories bound with BindFactory, whose Create takes runtime values while the container
 * supplies the remaining constructor parameters. The product types forward their values to Product
 * in constructor order, so a test can compare Values with what it passed to Create. The
 * constructor binds one shared Service, which lets tests tell by reference which scope supplied a
 * product. Further tests cover how the built type is chosen, fixed arguments, child scopes, and
 * factories that are used after their scope ended or without a container.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class FactoryTests
{
    public sealed class Service;

    /// <summary>A product whose runtime values are checked against what the factory was given.</summary>
    public class Product
    {
        /// <summary>
        /// With no extra values, as in P0, params gives an empty array rather than null, which the
        /// first Values assertion relies on.
        /// </summary>
        public Product(Service service, params object[] values)
        {
            Service = service;
            Values = values;
        }

        public Service Service { get; }
        public object[] Values { get; }
    }

    public sealed class P0(Service s) : Product(s)
    {
        public sealed class Factory : PlaceholderFactory<P0>;
    }

    public sealed class P1(string a, Service s) : Product(s, a)
    {
        public sealed class Factory : PlaceholderFactory<string, P1>;
    }

    /// <summary>
    /// The service comes first here, last in P1 and in the middle of P3, so the tests show that
    /// runtime values are matched by type and not by parameter position.
    /// </summary>
    public sealed class P2(Service s, int a, string b) : Product(s, a, b)
    {
        public sealed class Factory : PlaceholderFactory<int, string, P2>;
    }

    public sealed class P3(bool a, Service s, string b, bool c) : Product(s, a, b, c)
    {
        public sealed class Factory : PlaceholderFactory<bool, string, bool, P3>;
    }

    /// <summary>
    /// Three parameters share the type int, with a string between the second and third. Create(4,
    /// 5, "four", 6) must therefore give a = 4, b = 5 and d = 6, in the order passed.
    /// </summary>
    public sealed class P4(int a, int b, Service s, string c, int d) : Product(s, a, b, c, d)
    {
        public sealed class Factory : PlaceholderFactory<int, int, string, int, P4>;
    }

    /// <summary>The widest shape: four kind-specific values, then a unique id and an owner.</summary>
    public sealed class P6(int a, bool b, Service s, bool c, string d, string uid, object owner) : Product(s, a, b, c, d, uid, owner)
    {
        public sealed class Factory : PlaceholderFactory<int, bool, bool, string, string, object, P6>;
    }

    /// <summary>A product with a value no one passes at run time: the binding fixes it.</summary>
    public sealed class Labelled(Service s, string label, int n) : Product(s, label, n)
    {
        public sealed class Factory : PlaceholderFactory<int, Labelled>;
    }

    public interface IShape;

    public sealed class Square(int side) : IShape
    {
        public int Side { get; } = side;
    }

    /// <summary>
    /// The product is an interface, so a binding must say what to build; the tests do so with To,
    /// FromFactory or FromMethod.
    /// </summary>
    public sealed class ShapeFactory : PlaceholderFactory<int, IShape>;

    /// <summary>A hand-written factory that the container builds and hands creation to.</summary>
    public sealed class CustomSquares(DiContainer container) : IFactory<int, IShape>
    {
        public int Calls { get; private set; }

        public IShape Create(int param1)
        {
            Calls++;
            // The multiplied value is handed over as the extra argument for Square's side. The
            // factor shows that this factory did the work: 3 becomes 30, where a plain To binding
            // gives 3.
            return container.Instantiate<Square>(param1 * 10);
        }
    }

    private readonly DiContainer _container = new("test");

    public FactoryTests()
    {
        // AsSingle matters: the tests compare Service by reference, which would fail if each
        // product got a new one.
        _container.Bind<Service>().AsSingle();
    }

    [Fact]
    public void Factories_WithZeroToSixParameters_PassRuntimeValuesByTypeInOrder_AndResolveTheRest()
    {
        _container.BindFactory<P0, P0.Factory>();
        _container.BindFactory<string, P1, P1.Factory>();
        _container.BindFactory<int, string, P2, P2.Factory>();
        _container.BindFactory<bool, string, bool, P3, P3.Factory>();
        _container.BindFactory<int, int, string, int, P4, P4.Factory>();
        // Two strings and an object end this list. The object parameter could accept a value of
        // any type, yet the owner must land there, and "six" must come before "uid-1".
        _container.BindFactory<int, bool, bool, string, string, object, P6, P6.Factory>();
        var owner = new object();

        Product[] made =
        [
            _container.Resolve<P0.Factory>().Create(),
            _container.Resolve<P1.Factory>().Create("one"),
            _container.Resolve<P2.Factory>().Create(2, "two"),
            _container.Resolve<P3.Factory>().Create(true, "three", false),
            _container.Resolve<P4.Factory>().Create(4, 5, "four", 6),
            _container.Resolve<P6.Factory>().Create(7, true, false, "six", "uid-1", owner),
        ];

        Assert.Equal([], made[0].Values);
        Assert.Equal(["one"], made[1].Values);
        Assert.Equal([2, "two"], made[2].Values);
        Assert.Equal([true, "three", false], made[3].Values);
        Assert.Equal([4, 5, "four", 6], made[4].Values);
        Assert.Equal([7, true, false, "six", "uid-1", owner], made[5].Values);
        Assert.All(made, p => Assert.Same(_container.Resolve<Service>(), p.Service));
    }

    [Fact]
    public void Factory_MakesANewObjectPerCall()
    {
        _container.BindFactory<string, P1, P1.Factory>();
        var factory = _container.Resolve<P1.Factory>();

        // Equal arguments still give two products, so nothing is cached by value, while the
        // factory itself is one shared object.
        Assert.NotSame(factory.Create("a"), factory.Create("a"));
        Assert.Same(factory, _container.Resolve<P1.Factory>());
    }

    [Fact]
    public void Factory_To_FromFactory_AndFromMethod_ChooseWhatIsBuilt()
    {
        // Each variant gets its own container, so the three ShapeFactory bindings can't affect one
        // another.
        var viaTo = new DiContainer();
        viaTo.BindFactory<int, IShape, ShapeFactory>().To<Square>();
        Assert.Equal(3, ((Square)viaTo.Resolve<ShapeFactory>().Create(3)).Side);

        var viaCustom = new DiContainer();
        viaCustom.BindFactory<int, IShape, ShapeFactory>().FromFactory<CustomSquares>();
        var factory = viaCustom.Resolve<ShapeFactory>();
        Assert.Equal(30, ((Square)factory.Create(3)).Side);
        Assert.Equal(70, ((Square)factory.Create(7)).Side);

        var viaMethod = new DiContainer();
        // The side is raised by one so the result, 4 for an input of 3, can only come from this
        // delegate.
        viaMethod.BindFactory<int, IShape, ShapeFactory>().FromMethod((c, side) => new Square(side + 1));
        Assert.Equal(4, ((Square)viaMethod.Resolve<ShapeFactory>().Create(3)).Side);
    }

    [Fact]
    public void Factory_WithFixedArguments_GivesThemToEveryProduct_BesideTheRuntimeValues()
    {
        _container.BindFactory<int, Labelled, Labelled.Factory>().WithArguments("fixed label");
        var factory = _container.Resolve<Labelled.Factory>();

        var made = new[] { factory.Create(1), factory.Create(2) };

        // The label precedes the number because Labelled forwards them in that order. The string
        // comes from the binding and the int from Create, and the second call gets the label
        // again, so it isn't used up.
        Assert.Equal(["fixed label", 1], made[0].Values);
        Assert.Equal(["fixed label", 2], made[1].Values);
        Assert.Same(_container.Resolve<Service>(), made[1].Service);
    }

    [Fact]
    public void Factory_BoundInAChildScope_BuildsWithThatScope()
    {
        var scene = _container.CreateSubContainer();
        // The child binds its own Service beside the parent's, so the product's Service shows
        // which scope the factory builds with.
        scene.Bind<Service>().AsSingle();
        scene.BindFactory<P0, P0.Factory>();

        var made = scene.Resolve<P0.Factory>().Create();

        Assert.Same(scene.Resolve<Service>(), made.Service);
        Assert.NotSame(_container.Resolve<Service>(), made.Service);
    }

    [Fact]
    public void Factory_OfAnEndedScope_RefusesToCreate()
    {
        var scene = _container.CreateSubContainer();
        scene.BindFactory<P0, P0.Factory>();
        // The factory is resolved while the scope is alive; the refusal must then come from
        // Create, not from Resolve.
        var factory = scene.Resolve<P0.Factory>();

        scene.Dispose();

        Assert.Throws<ObjectDisposedException>(() => factory.Create());
    }

    [Fact]
    public void Factory_MadeWithoutTheContainer_SaysItIsNotBound()
    {
        // Constructed by hand, the factory has no scope to build with. The error has to point the
        // caller to BindFactory.
        var e = Assert.Throws<InvalidOperationException>(() => new P0.Factory().Create());
        Assert.Contains("BindFactory", e.Message);
    }
}
