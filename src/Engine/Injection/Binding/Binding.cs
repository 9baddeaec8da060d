namespace Engine.Injection;

/// <summary>One binding statement of an installer: contracts, how the object is made, its lifetime and roles.</summary>
internal sealed class Binding
{
    public Binding(List<Type> contracts, Type? concrete)
    {
        Contracts = contracts;
        ConcreteType = concrete;
    }

    public List<Type> Contracts { get; }

    public Type? ConcreteType { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    public object? Instance { get; set; }

    public Func<InjectContext, object?>? Method { get; set; }

    public BindingScope Scope { get; set; } = BindingScope.Transient;

    public InjectArg[] Arguments { get; set; } = [];

    public bool NonLazy { get; set; }

    /// <summary>The container's own entries (itself, its disposal and tick registries): kept by UnbindAll.</summary>
    public bool IsSystem { get; init; }

    /// <summary>Runs on every object this binding builds, after injection (factories attach their creator here).</summary>
    public Action<object>? OnBuilt { get; set; }

    public BindingProvider? Provider { get; set; }

    /// <summary>How far the scope's start-up has processed this binding.</summary>
    public ContainerStage Stage { get; set; }

    public bool Has(Type contract)
    {
        foreach (var c in Contracts)
        {
            if (c == contract) return true;
        }
        return false;
    }

    public bool IsShared => Source == BindingSource.Instance || Scope != BindingScope.Transient;

    /// <summary>The type to put on the build path while making the object.</summary>
    public Type DescribedType => ConcreteType ?? Instance?.GetType() ?? (Contracts.Count > 0 ? Contracts[0] : typeof(object));

    public override string ToString() =>
        $"{string.Join(", ", Contracts.Select(TypeNames.Of))} -> {TypeNames.Of(DescribedType)} ({Source}, {Scope})";
}
