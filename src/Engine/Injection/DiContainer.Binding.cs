namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Binds <typeparamref name="TContract"/>; without <c>To</c> the contract type itself is built.</summary>
    public ContractBinder<TContract> Bind<TContract>() => new(this, AddBinding([typeof(TContract)], null));

    /// <summary>Binds several contracts to one binding: they all resolve to the same object when it is shared.</summary>
    public ConcreteBinder Bind(params Type[] contracts)
    {
        if (contracts.Length == 0) throw new ArgumentException("Give at least one contract.", nameof(contracts));
        return new ContractBinder<object>(this, AddBinding(contracts.Distinct().ToList(), null));
    }

    /// <summary>Binds every interface of <typeparamref name="TConcrete"/> (roles included) to it.</summary>
    public ConcreteBinder BindInterfacesTo<TConcrete>() => BindInterfacesTo(typeof(TConcrete));

    public ConcreteBinder BindInterfacesTo(Type concrete) => new ContractBinder<object>(this, AddBinding(concrete.GetInterfaces().ToList(), concrete));

    /// <summary>Binds <typeparamref name="TConcrete"/> and every interface it implements.</summary>
    public ConcreteBinder BindInterfacesAndSelfTo<TConcrete>() => BindInterfacesAndSelfTo(typeof(TConcrete));

    public ConcreteBinder BindInterfacesAndSelfTo(Type concrete) =>
        new ContractBinder<object>(this, AddBinding(concrete.GetInterfaces().Prepend(concrete).ToList(), concrete));

    /// <summary>Shorthand for <c>Bind&lt;T&gt;().FromInstance(instance)</c>.</summary>
    public ConcreteBinder BindInstance<TContract>(TContract instance) => Bind<TContract>().FromInstance(instance);

    /// <summary>Injects <paramref name="installer"/> and runs its bindings into this scope.</summary>
    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        InjectOnce(installer);
        installer.InstallBindings();
    }

    /// <summary>Builds an installer with this scope (arguments as for <see cref="Instantiate"/>) and runs it.</summary>
    public void Install<TInstaller>(params object[] arguments) where TInstaller : IInstaller =>
        Instantiate<TInstaller>(arguments).InstallBindings();

    /// <summary>Removes <typeparamref name="TContract"/> from this scope's bindings (not the parent's).</summary>
    public bool Unbind<TContract>() => Unbind(typeof(TContract));

    public bool Unbind(Type contract)
    {
        ThrowIfDisposed();
        var removed = false;
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            var b = _bindings[i];
            if (b.IsSystem || !b.Contracts.Remove(contract)) continue;
            removed = true;
            if (b.Contracts.Count == 0) RemoveAt(i);
        }
        if (removed) _dirty = true;
        return removed;
    }

    /// <summary>
    /// Removes every binding of this scope. Nothing bound here can be resolved afterwards; objects already made keep
    /// living until the scope is disposed, and lookups still reach the parent scope.
    /// </summary>
    public void UnbindAll()
    {
        ThrowIfDisposed();
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            if (!_bindings[i].IsSystem) RemoveAt(i);
        }
        _singles.Clear();
        _dirty = true;
    }

    private void RemoveAt(int index)
    {
        var b = _bindings[index];
        _bindings.RemoveAt(index);
        if (b.Provider is { } p)
        {
            p.Remove(b);
            if (p.IsRemoved) RemoveSingle(p);
        }
    }

    internal Binding AddBinding(List<Type> contracts, Type? concrete)
    {
        ThrowIfDisposed();
        var b = new Binding(contracts, concrete);
        _bindings.Add(b);
        _dirty = true;
        return b;
    }
}
