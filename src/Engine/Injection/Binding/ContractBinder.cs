/*
 * Narrows the base binder's calls to values assignable to TContract, so a wrong type fails at
 * compile time instead of when the container resolves; each method then forwards to the untyped
 * base call.
 */
namespace Engine.Injection;

/// <summary>The binder of <c>Bind&lt;TContract&gt;()</c>: the same set-up, typed by the contract.</summary>
public sealed class ContractBinder<TContract> : ConcreteBinder
{
    internal ContractBinder(DiContainer container, Binding binding)
        : base(container, binding)
    {
    }

    public new ConcreteBinder To<TConcrete>() where TConcrete : TContract => To(typeof(TConcrete));

    public ConcreteBinder FromInstance(TContract instance) => base.FromInstance(instance!);

    public ConcreteBinder FromMethod(Func<InjectContext, TContract> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return base.FromMethod(ctx => method(ctx)!);
    }
}
