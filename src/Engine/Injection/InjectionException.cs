namespace Engine.Injection;

/// <summary>
/// A binding is missing, circular or failed to build. The message names the contract, the object being built and
/// the chain of objects that led to it.
/// </summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }

    internal InjectionException(string message, Type? contract, Type? target, Exception? inner = null)
        : base(message, inner)
    {
        Contract = contract;
        Target = target;
    }

    /// <summary>The contract that could not be supplied, when the failure is about one.</summary>
    public Type? Contract { get; }

    /// <summary>The object whose construction or injection failed, when there is one.</summary>
    public Type? Target { get; }

    internal static InjectionException NotBound(Type contract, string scope) =>
        new($"Nothing is bound to {TypeNames.Of(contract)} in scope '{scope}' or its parents.", contract, null);

    internal static InjectionException Missing(Type dependency, string member, Type target, string scope) =>
        new($"Cannot build {TypeNames.Of(target)}: nothing is bound to {TypeNames.Of(dependency)} for {member} " +
            $"in scope '{scope}' or its parents (building {BuildPath.Describe()}).", dependency, target);

    internal static InjectionException Circular(string cycle, Type target) =>
        new($"Circular dependency: {cycle}.", null, target);

    internal static InjectionException Failed(Type target, Exception inner) =>
        new($"Building {TypeNames.Of(target)} failed (building {BuildPath.Describe()}): {inner.Message}", null, target, inner);
}
