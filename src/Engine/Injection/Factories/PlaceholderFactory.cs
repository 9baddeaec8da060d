/*
 * Gives callers a typed Create for zero to six runtime parameters, while the building itself is
 * done by an attached delegate. Attach has to store that delegate before the first Create. Each
 * Create wraps its parameters with InjectArg.Of in declaration order and hands the array to
 * CreateWith, which runs the delegate and casts the result to TValue.
 */
namespace Engine.Injection;

/// <summary>
/// A factory bound with <c>BindFactory</c>: <c>Create</c> builds the value with the container the factory was bound in.
/// Runtime parameters go, by type and in order, to the value's constructor and then its [Inject] members; its other
/// dependencies come from that container. Derive a class per product (<c>class Factory : PlaceholderFactory&lt;Foo&gt;</c>).
/// </summary>
public abstract class PlaceholderFactoryBase<TValue> : IPlaceholderFactory
{
    private Func<InjectArg[], object>? _create;

    /// <summary>
    /// Implemented explicitly, so callers holding the factory class do not see it; a second call
    /// replaces the delegate.
    /// </summary>
    void IPlaceholderFactory.Attach(Func<InjectArg[], object> create) => _create = create;

    private protected TValue CreateWith(InjectArg[] args)
    {
        // A factory constructed directly with new has no delegate; the error names its concrete
        // class instead of surfacing as a null reference.
        if (_create is null)
        {
            throw new InvalidOperationException($"{TypeNames.Of(GetType())} was not made by a container binding (BindFactory), so it cannot create {TypeNames.Of(typeof(TValue))}.");
        }
        // The delegate is untyped, so a non-null product that is not a TValue fails here with an
        // InvalidCastException.
        return (TValue)_create(args);
    }
}

public class PlaceholderFactory<TValue> : PlaceholderFactoryBase<TValue>, IFactory<TValue>
{
    public virtual TValue Create() => CreateWith([]);
}

public class PlaceholderFactory<TParam1, TValue> : PlaceholderFactoryBase<TValue>, IFactory<TParam1, TValue>
{
    public virtual TValue Create(TParam1 param1) => CreateWith([InjectArg.Of(param1)]);
}

public class PlaceholderFactory<TParam1, TParam2, TValue> : PlaceholderFactoryBase<TValue>, IFactory<TParam1, TParam2, TValue>
{
    /// <summary>
    /// Positions matter: a method set through FromMethod casts a[0] to TParam1 and a[1] to TParam2,
    /// so Create(5, "x") must put 5 at index 0 and "x" at index 1.
    /// </summary>
    public virtual TValue Create(TParam1 param1, TParam2 param2) => CreateWith([InjectArg.Of(param1), InjectArg.Of(param2)]);
}

public class PlaceholderFactory<TParam1, TParam2, TParam3, TValue> : PlaceholderFactoryBase<TValue>, IFactory<TParam1, TParam2, TParam3, TValue>
{
    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3) => CreateWith([InjectArg.Of(param1), InjectArg.Of(param2), InjectArg.Of(param3)]);
}

public class PlaceholderFactory<TParam1, TParam2, TParam3, TParam4, TValue> : PlaceholderFactoryBase<TValue>, IFactory<TParam1, TParam2, TParam3, TParam4, TValue>
{
    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4) => CreateWith([InjectArg.Of(param1), InjectArg.Of(param2), InjectArg.Of(param3), InjectArg.Of(param4)]);
}

public class PlaceholderFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TValue> : PlaceholderFactoryBase<TValue>, IFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TValue>
{
    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4, TParam5 param5) => CreateWith([InjectArg.Of(param1), InjectArg.Of(param2), InjectArg.Of(param3), InjectArg.Of(param4), InjectArg.Of(param5)]);
}

public class PlaceholderFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue> : PlaceholderFactoryBase<TValue>, IFactory<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue>
{
    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4, TParam5 param5, TParam6 param6) => CreateWith([InjectArg.Of(param1), InjectArg.Of(param2), InjectArg.Of(param3), InjectArg.Of(param4), InjectArg.Of(param5), InjectArg.Of(param6)]);
}
