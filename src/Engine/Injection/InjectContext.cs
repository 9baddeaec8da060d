namespace Engine.Injection;

/// <summary>What a <c>FromMethod</c> binding gets when it is asked for an object.</summary>
public sealed class InjectContext
{
    internal InjectContext(DiContainer container, Type contractType)
    {
        Container = container;
        ContractType = contractType;
    }

    /// <summary>The container that holds the binding (not necessarily the one asked).</summary>
    public DiContainer Container { get; }

    /// <summary>The contract that was requested.</summary>
    public Type ContractType { get; }
}
