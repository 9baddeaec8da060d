namespace Engine.Injection;

/// <summary>
/// Set-up of a factory binding: by default the factory builds <typeparamref name="TValue"/> itself; <c>To</c> builds a
/// subtype, <c>FromFactory</c> hands creation to a custom factory class built by the container, <c>FromMethod</c> to
/// a delegate.
/// </summary>
public abstract class FactoryBinder<TValue>
{
    private protected FactoryBinder(FactoryRecipe recipe)
    {
        Recipe = recipe;
    }

    internal FactoryRecipe Recipe { get; }

    public FactoryBinder<TValue> To<TConcrete>() where TConcrete : TValue
    {
        Recipe.Product = typeof(TConcrete);
        return this;
    }

    /// <summary>Creation goes to <typeparamref name="TCustomFactory"/> (an <c>IFactory</c> of the same shape), built once by the container.</summary>
    public FactoryBinder<TValue> FromFactory<TCustomFactory>() where TCustomFactory : class
    {
        if (!Recipe.Shape.IsAssignableFrom(typeof(TCustomFactory)))
        {
            throw new InjectionException($"{TypeNames.Of(typeof(TCustomFactory))} cannot make the factory's products: it does not implement {TypeNames.Of(Recipe.Shape)}.");
        }
        Recipe.CustomFactory = typeof(TCustomFactory);
        return this;
    }

    /// <summary>Fixed constructor arguments given to every product besides the runtime parameters.</summary>
    public FactoryBinder<TValue> WithArguments(params object[] arguments)
    {
        Recipe.Arguments = InjectArg.FromObjects(arguments);
        return this;
    }
}

/// <summary>The binder of a factory with 0 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c)!;
        return this;
    }
}

/// <summary>The binder of a factory with 1 runtime parameter.</summary>
public sealed class FactoryMethodBinder<TParam1, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c, (TParam1)a[0].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 2 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 3 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 4 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TParam4, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 5 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TParam4, TParam5, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!, (TParam5)a[4].Value!)!;
        return this;
    }
}

/// <summary>The binder of a factory with 6 runtime parameters.</summary>
public sealed class FactoryMethodBinder<TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue> : FactoryBinder<TValue>
{
    internal FactoryMethodBinder(FactoryRecipe recipe)
        : base(recipe)
    {
    }

    public FactoryBinder<TValue> FromMethod(Func<DiContainer, TParam1, TParam2, TParam3, TParam4, TParam5, TParam6, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Recipe.Method = (c, a) => method(c, (TParam1)a[0].Value!, (TParam2)a[1].Value!, (TParam3)a[2].Value!, (TParam4)a[3].Value!, (TParam5)a[4].Value!, (TParam6)a[5].Value!)!;
        return this;
    }
}
