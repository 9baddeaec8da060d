/*
 * Turns a request for a contract into an object. Get first refuses removed or broken bindings,
 * then returns a remembered instance, and only otherwise enters the BuildPath, lets Make run the
 * bound method or ObjectBuilder, and leaves the path again. The first binding in the list decides
 * source, type and sharing, while the others add their callbacks and possibly the arguments. A
 * shared object is remembered only after Make has succeeded, so a failed build is tried again on
 * the next request.
 */
namespace Engine.Injection;

/// <summary>
/// Makes the objects of one binding (or of several single bindings of the same concrete type, which share one
/// object) and remembers shared ones. Dependencies always come from the owning container, whichever scope asked.
/// </summary>
internal sealed class BindingProvider
{
    private readonly DiContainer _owner;
    private readonly List<Binding> _bindings = new(1);
    private readonly InjectionException? _broken;
    private object? _instance;
    private bool _hasInstance;

    public BindingProvider(DiContainer owner, Binding first)
    {
        _owner = owner;
        Add(first);
    }

    /// <summary>A binding that cannot make anything: every request repeats <paramref name="broken"/>.</summary>
    public BindingProvider(DiContainer owner, Binding binding, InjectionException broken)
        : this(owner, binding)
    {
        _broken = broken;
    }

    public bool IsRemoved { get; private set; }

    public bool IsDisposableRole { get; private set; }

    public bool HasInstance => _hasInstance;

    public void Add(Binding binding)
    {
        _bindings.Add(binding);
        binding.Provider = this;
        IsDisposableRole |= binding.Has(typeof(IDisposable));
        // A given object counts as already made, so Get returns it without entering the build path
        // or Make.
        if (binding.Source == BindingSource.Instance)
        {
            _instance = binding.Instance;
            _hasInstance = true;
        }
    }

    /// <summary>Detaches a binding; when none is left the provider refuses every further request.</summary>
    public void Remove(Binding binding)
    {
        _bindings.Remove(binding);
        binding.Provider = null;
        if (_bindings.Count == 0) IsRemoved = true;
    }

    public object Get(Type contract)
    {
        if (IsRemoved) throw new InjectionException($"The binding of {TypeNames.Of(contract)} in scope '{_owner.Name}' was removed.", contract, null);
        // A new exception is made from the stored one for each request, so every throw carries its
        // own stack trace.
        if (_broken is not null) throw new InjectionException(_broken.Message, _broken.Contract, _broken.Target);
        if (_hasInstance)
        {
            var existing = _instance!;
            // A given object was not built here, so its owner is asked to inject it before it is
            // handed out.
            if (_bindings[0].Source == BindingSource.Instance) _owner.InjectOnce(existing);
            return existing;
        }
        var binding = _bindings[0];
        var type = binding.DescribedType;
        // The provider is its own key, so a dependency that leads back here throws as a cycle
        // instead of recursing. Push stays outside the try because a refused Push adds no frame
        // for Pop to take off.
        BuildPath.Push(this, type);
        object made;
        try
        {
            made = Make(binding, contract, type);
        }
        finally
        {
            BuildPath.Pop();
        }
        if (binding.IsShared)
        {
            _instance = made;
            _hasInstance = true;
        }
        // Given instances returned earlier, so only objects made here are handed to the owner's
        // disposables.
        if (IsDisposableRole && made is IDisposable d) _owner.Disposables.Add(d);
        return made;
    }

    private object Make(Binding binding, Type contract, Type type)
    {
        object made;
        if (binding.Source == BindingSource.Method)
        {
            try
            {
                made = binding.Method!(new InjectContext(_owner, contract))
                       ?? throw new InjectionException($"The method bound to {TypeNames.Of(contract)} in scope '{_owner.Name}' returned null.", contract, null);
            }
            catch (InjectionException)
            {
                throw;
            }
            catch (Exception e)
            {
                throw InjectionException.Failed(type, e);
            }
        }
        else
        {
            made = ObjectBuilder.Build(_owner, type, ArgumentsOf());
        }
        // Callbacks run before the object is remembered and while it is still on the path.
        foreach (var b in _bindings) b.OnBuilt?.Invoke(made);
        return made;
    }

    /// <summary>
    /// Arrays are compared by reference: bindings holding [], A and A yield A, but two separate
    /// non-empty arrays throw even with equal contents.
    /// </summary>
    private InjectArg[] ArgumentsOf()
    {
        if (_bindings.Count == 1) return _bindings[0].Arguments;
        InjectArg[]? found = null;
        foreach (var b in _bindings)
        {
            if (b.Arguments.Length == 0) continue;
            if (found is not null && !ReferenceEquals(found, b.Arguments))
            {
                throw new InjectionException($"Two single bindings of {TypeNames.Of(b.DescribedType)} in scope '{_owner.Name}' give constructor " +
                                             "arguments; give them on one binding only.", null, b.DescribedType);
            }
            found = b.Arguments;
        }
        return found ?? [];
    }
}
