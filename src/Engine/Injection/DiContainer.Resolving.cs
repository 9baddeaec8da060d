using System.Runtime.ExceptionServices;
using Autofac;
using Autofac.Core;

namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>The object bound to <typeparamref name="TContract"/> here or in a parent (the last binding wins).</summary>
    public TContract Resolve<TContract>() => (TContract)Resolve(typeof(TContract));

    public object Resolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return TryResolveCore(contract, out var value) ? value : throw InjectionException.NotBound(contract, Name);
    }

    /// <summary>The bound object, or null when nothing is bound. A binding that fails to build still throws.</summary>
    public TContract? TryResolve<TContract>() where TContract : class => (TContract?)TryResolve(typeof(TContract));

    public object? TryResolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return TryResolveCore(contract, out var value) ? value : null;
    }

    /// <summary>Every object bound under <typeparamref name="TContract"/>: the parents' first, then this scope's, in binding order.</summary>
    public List<TContract> ResolveAll<TContract>() => new(Call(typeof(TContract), s => s.Resolve<IEnumerable<TContract>>()));

    public IReadOnlyList<object> ResolveAll(Type contract)
    {
        var all = (Array)Call(contract, s => s.Resolve(typeof(IEnumerable<>).MakeGenericType(contract)));
        var list = new List<object>(all.Length);
        foreach (var o in all) list.Add(o!);
        return list;
    }

    /// <summary>True when this scope or a parent binds <typeparamref name="TContract"/>.</summary>
    public bool HasBinding<TContract>() => HasBinding(typeof(TContract));

    public bool HasBinding(Type contract)
    {
        for (var c = this; c is not null; c = c._parent)
        {
            if (c.IsDisposed) continue;
            foreach (var b in c._bindings)
            {
                if (b.Has(contract)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Builds <typeparamref name="T"/> (bound or not) with this scope: <paramref name="extraArgs"/> go, by type, to
    /// constructor parameters and then to [Inject] members; the rest is resolved. The scope does not own the result.
    /// </summary>
    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, params object[] extraArgs) => InstantiateWith(type, InjectArg.FromObjects(extraArgs));

    internal object InstantiateWith(Type type, InjectArg[] args)
    {
        ThrowIfDisposed();
        BuildPath.Push(null, type);
        try
        {
            return ObjectBuilder.Build(this, type, args);
        }
        finally
        {
            BuildPath.Pop();
        }
    }

    /// <summary>Fills the [Inject] fields, properties and methods of <paramref name="target"/> from this scope.</summary>
    public void Inject(object target, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfDisposed();
        ObjectBuilder.Inject(this, target, InjectArg.FromObjects(extraArgs));
    }

    /// <summary>Injects an object the scope hands out or owns, once however often it is reached.</summary>
    internal void InjectOnce(object target)
    {
        if (_autoInjected.Add(target)) ObjectBuilder.Inject(this, target, []);
    }

    internal bool CanSupply(InjectPoint point) =>
        point.Type == typeof(DiContainer) || point.ListElement is not null || Scope.IsRegistered(point.Type);

    /// <summary>Supplies an injection point; false when nothing is bound to it.</summary>
    internal bool TryResolveFor(InjectPoint point, out object? value)
    {
        // The scope's own registries never need a lookup, so installers can be injected without registering early.
        if (point.Type == typeof(DiContainer))
        {
            value = this;
            return true;
        }
        if (point.Type == typeof(DisposableManager))
        {
            value = Disposables;
            return true;
        }
        if (point.Type == typeof(TickableManager))
        {
            value = Tickables;
            return true;
        }
        if (point.ListElement is not null)
        {
            var all = (Array)Call(point.ListElement, s => s.Resolve(point.ListSource!));
            value = Activator.CreateInstance(point.Type, all);
            return true;
        }
        var found = TryResolveCore(point.Type, out var v);
        value = v;
        return found;
    }

    private bool TryResolveCore(Type contract, out object value)
    {
        ThrowIfDisposed();
        var scope = Scope;
        try
        {
            return scope.TryResolve(contract, out value!);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, contract);
        }
    }

    private T Call<T>(Type contract, Func<ILifetimeScope, T> call)
    {
        ThrowIfDisposed();
        var scope = Scope;
        try
        {
            return call(scope);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, contract);
        }
    }

    /// <summary>Our own error inside Autofac's wrapping is the readable one: surface it; wrap anything else.</summary>
    private Exception Translate(DependencyResolutionException e, Type contract)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is InjectionException ours) ExceptionDispatchInfo.Capture(ours).Throw();
        }
        return new InjectionException($"Resolving {TypeNames.Of(contract)} in scope '{Name}' failed: {e.Message}", contract, null, e);
    }
}
