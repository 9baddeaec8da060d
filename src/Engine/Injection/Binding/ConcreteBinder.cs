namespace Engine.Injection;

/// <summary>
/// Fluent set-up of one binding: what builds the object (<c>To</c>, <c>FromInstance</c>, <c>FromMethod</c>), how long
/// it lives (<c>AsSingle</c>, <c>AsCached</c>, <c>AsTransient</c>), constructor arguments and eager creation.
/// </summary>
public class ConcreteBinder
{
    private protected ConcreteBinder(DiContainer container, Binding binding)
    {
        Container = container;
        Binding = binding;
    }

    private protected DiContainer Container { get; }

    internal Binding Binding { get; }

    /// <summary>Builds <paramref name="concrete"/>, which must be assignable to every contract.</summary>
    public ConcreteBinder To(Type concrete)
    {
        ArgumentNullException.ThrowIfNull(concrete);
        foreach (var c in Binding.Contracts)
        {
            if (!c.IsAssignableFrom(concrete)) throw new InjectionException($"{TypeNames.Of(concrete)} cannot be bound to {TypeNames.Of(c)}: it does not derive from or implement it.", c, concrete);
        }
        Binding.ConcreteType = concrete;
        Binding.Source = BindingSource.New;
        return Changed();
    }

    public ConcreteBinder To<TConcrete>() => To(typeof(TConcrete));

    /// <summary>Builds the contract type itself (the default for a single contract).</summary>
    public ConcreteBinder ToSelf()
    {
        if (Binding.Contracts.Count != 1) throw new InjectionException("ToSelf needs exactly one contract.");
        return To(Binding.Contracts[0]);
    }

    public ConcreteBinder FromNew()
    {
        Binding.Source = BindingSource.New;
        return Changed();
    }

    /// <summary>Hands out <paramref name="instance"/>; it is injected once, when its scope starts or is first asked.</summary>
    public ConcreteBinder FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var c in Binding.Contracts)
        {
            if (!c.IsInstanceOfType(instance)) throw new InjectionException($"The instance {TypeNames.Of(instance.GetType())} cannot be bound to {TypeNames.Of(c)}.", c, instance.GetType());
        }
        Binding.Source = BindingSource.Instance;
        Binding.Instance = instance;
        Binding.ConcreteType = instance.GetType();
        return Changed();
    }

    /// <summary>Makes the object with <paramref name="method"/> (transient unless a lifetime is set); it is not injected.</summary>
    public ConcreteBinder FromMethod(Func<InjectContext, object> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Binding.Source = BindingSource.Method;
        Binding.Method = method;
        return Changed();
    }

    /// <summary>Hands out whatever this scope resolves for the concrete type (<c>To</c>, else the contract).</summary>
    public ConcreteBinder FromResolve()
    {
        var target = Binding.ConcreteType ?? Binding.Contracts[0];
        if (Binding.Contracts.Count == 1 && Binding.Contracts[0] == target) throw new InjectionException($"FromResolve on {TypeNames.Of(target)} would resolve itself: add To<T>().");
        return FromMethod(ctx => ctx.Container.Resolve(target));
    }

    /// <summary>One object in this scope; every single binding of the same concrete type shares it.</summary>
    public ConcreteBinder AsSingle()
    {
        Binding.Scope = BindingScope.Single;
        return Changed();
    }

    /// <summary>One object for this binding (not shared with other bindings of the same type).</summary>
    public ConcreteBinder AsCached()
    {
        Binding.Scope = BindingScope.Cached;
        return Changed();
    }

    /// <summary>A new object for every request.</summary>
    public ConcreteBinder AsTransient()
    {
        Binding.Scope = BindingScope.Transient;
        return Changed();
    }

    /// <summary>Values matched by type to constructor parameters (then [Inject] members); all must be used.</summary>
    public ConcreteBinder WithArguments(params object[] arguments)
    {
        Binding.Arguments = InjectArg.FromObjects(arguments);
        return Changed();
    }

    /// <summary>Built when the scope starts, in binding order, before any initialisable runs.</summary>
    public ConcreteBinder NonLazy()
    {
        Binding.NonLazy = true;
        return Changed();
    }

    public ConcreteBinder Lazy()
    {
        Binding.NonLazy = false;
        return Changed();
    }

    private ConcreteBinder Changed()
    {
        Container.OnBindingChanged(Binding);
        return this;
    }
}
