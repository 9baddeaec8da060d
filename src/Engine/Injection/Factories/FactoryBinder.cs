namespace Engine.Injection;

/// <summary>
/// Set-up of a factory binding: by default the factory builds <typeparamref name="TValue"/> itself; <c>To</c> builds a
/// subtype, <c>FromFactory</c> hands creation to a custom factory class built by the container, <c>FromMethod</c> to
/// a delegate.
/// </summary>
public abstract class FactoryBinder<TValue>
{
    private protected FactoryBinder(FactorySpec spec)
    {
        Spec = spec;
    }

    internal FactorySpec Spec { get; }

    public FactoryBinder<TValue> To<TConcrete>() where TConcrete : TValue
    {
        Spec.Product = typeof(TConcrete);
        return this;
    }

    /// <summary>Creation goes to <typeparamref name="TCustomFactory"/> (an <c>IFactory</c> of the same shape), built once by the container.</summary>
    public FactoryBinder<TValue> FromFactory<TCustomFactory>() where TCustomFactory : class
    {
        if (!Spec.Shape.IsAssignableFrom(typeof(TCustomFactory)))
        {
            throw new InjectionException($"{TypeNames.Of(typeof(TCustomFactory))} cannot make the factory's products: it does not implement {TypeNames.Of(Spec.Shape)}.");
        }
        Spec.CustomFactory = typeof(TCustomFactory);
        return this;
    }

    /// <summary>Fixed constructor arguments given to every product besides the runtime parameters.</summary>
    public FactoryBinder<TValue> WithArguments(params object[] arguments)
    {
        Spec.Arguments = InjectArg.FromObjects(arguments);
        return this;
    }
}

/// <summary>The binder of a factory with 0 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c)!;
        return this;
    }
}

/// <summary>The binder of a factory with 1 runtime parameter.</summary>
public sealed class FactoryMethodBinder<TParam1, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c, (TParam1)a[0].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 2 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 3 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 4 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TParam4, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 5 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TParam4, TParam5, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!, (TParam5)a[4].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 6 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactorySpec spec)
        : base(spec)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Spec.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!, (TParam5)a[4].Value!, (TParam6)a[5].Value!)!;
        return this;
    }
}
