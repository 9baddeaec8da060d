/*
 * Records how a binding wants its products made and turns that into one product per Create call. A
 * Method wins over a CustomFactory, and with neither the container instantiates Product. The
 * custom factory is built on first use and kept in _custom for later calls.
 */
namespace Engine.Injection;

/// <summary>How one bound factory makes its products.</summary>
internal sealed class FactoryRecipe
{
    private readonly Func<object, InjectArg[], object> _callCustom;
    private object? _custom;

    public FactoryRecipe(Type product, Type shape, Func<object, InjectArg[], object> callCustom)
    {
        Product = product;
        Shape = shape;
        _callCustom = callCustom;
    }

    public Type Product { get; set; }

    /// <summary>The <c>IFactory</c> interface of the factory's shape.</summary>
    public Type Shape { get; }

    public Type? CustomFactory { get; set; }

    public Func<DiContainer, InjectArg[], object>? Method { get; set; }

    public InjectArg[] Arguments { get; set; } = [];

    public object Create(DiContainer owner, InjectArg[] runtime)
    {
        if (Method is not null) return CreateByMethod(owner, runtime);
        if (CustomFactory is not null)
        {
            _custom ??= owner.InstantiateWith(CustomFactory, []);
            return _callCustom(_custom, runtime);
        }
        // Runtime values go before the fixed ones: runtime [a, b] with Arguments [x] gives [a, b,
        // x]. The other two paths receive only the runtime values.
        return owner.InstantiateWith(Product, Arguments.Length == 0 ? runtime : [.. runtime, .. Arguments]);
    }

    private object CreateByMethod(DiContainer owner, InjectArg[] runtime)
    {
        // Failed reads the build path in its message, so the entry must stay pushed until the
        // finally block.
        BuildPath.Push(null, Product);
        try
        {
            return Method!(owner, runtime) ?? throw new InjectionException($"The factory method for {TypeNames.Of(Product)} returned null.", null, Product);
        }
        catch (InjectionException)
        {
            // Passes through unchanged, so the null-result error above is not wrapped a second
            // time.
            throw;
        }
        catch (Exception e)
        {
            throw InjectionException.Failed(Product, e);
        }
        finally
        {
            BuildPath.Pop();
        }
    }
}
