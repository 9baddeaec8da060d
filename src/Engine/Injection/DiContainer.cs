using Autofac;
using Autofac.Builder;
using Autofac.Core.Registration;

namespace Engine.Injection;

/// <summary>
/// A scope of bindings over an Autofac lifetime scope. Children see their parent's bindings, never the other way
/// round. Bindings are collected while installers run and registered with Autofac when the scope is first used;
/// later binds and unbinds register the scope again, keeping every object already made.
/// </summary>
/// <remarks>
/// Start-up of a scope (<see cref="Start"/>, or the steps one by one): register the bindings and inject objects given
/// by instance; build the eager objects in binding order (with whatever lazy objects they need); register the
/// tickables; call <see cref="IInitializable.Initialize"/> in binding order. <see cref="Dispose"/> ends the scope:
/// children first, then every disposable it made, last made first.
/// </remarks>
public sealed partial class DiContainer : IDisposable
{
    // The parent of every root scope: empty, shared and never disposed.
    private static readonly IContainer AutofacRoot = new ContainerBuilder().Build();

    private readonly DiContainer? _parent;
    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<Type, BindingProvider> _singles = new();
    private readonly List<DiContainer> _children = new();
    private readonly List<ILifetimeScope> _scopes = new();
    private readonly HashSet<object> _autoInjected = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _initialized = new(ReferenceEqualityComparer.Instance);
    private ILifetimeScope? _scope;
    private bool _dirty = true;
    private ContainerStage _stage;
    private bool _inStages;
    private int _registration;
    private int _parentRegistration;

    public DiContainer(string name = "container")
        : this(null, name)
    {
    }

    private DiContainer(DiContainer? parent, string name)
    {
        _parent = parent;
        Name = name;
        Disposables = new DisposableManager(this);
        Tickables = new TickableManager(this);
        AddSystemBinding(typeof(DiContainer), this);
        AddSystemBinding(typeof(DisposableManager), Disposables);
        AddSystemBinding(typeof(TickableManager), Tickables);
    }

    /// <summary>Used in messages ("project", "scene 'Level1'").</summary>
    public string Name { get; set; }

    public DiContainer? ParentContainer => _parent;

    /// <summary>What this scope disposes when it ends; anything may add to it.</summary>
    public DisposableManager Disposables { get; }

    /// <summary>The per-frame calls of this scope.</summary>
    public TickableManager Tickables { get; }

    public bool IsDisposed => _stage == ContainerStage.Disposed;

    /// <summary>True once eager objects are built and initialisables called.</summary>
    public bool IsStarted => _stage == ContainerStage.Initialized;

    /// <summary>A child scope: resolves from this one, which never sees its bindings. Ends with this one.</summary>
    public DiContainer CreateSubContainer(string? name = null)
    {
        ThrowIfDisposed();
        var child = new DiContainer(this, name ?? $"{Name}/sub");
        _children.Add(child);
        return child;
    }

    /// <summary>
    /// Registers every binding of this scope with Autofac if anything changed since the last time, here or in a
    /// parent (a child's registry hangs off its parent's).
    /// </summary>
    internal ILifetimeScope Scope
    {
        get
        {
            if (_dirty || (_parent is not null && _parent.RegistrationChanged(_parentRegistration))) Register();
            return _scope!;
        }
    }

    private bool RegistrationChanged(int seen) =>
        _dirty || _registration != seen || (_parent is not null && _parent.RegistrationChanged(_parentRegistration));

    private void Register()
    {
        ThrowIfDisposed();
        var parentScope = _parent?.Scope ?? AutofacRoot;
        _parentRegistration = _parent?._registration ?? 0;
        var entries = new List<(Type Contract, BindingProvider Provider)>(_bindings.Count * 2);
        List<InjectionException>? broken = null;
        foreach (var b in _bindings)
        {
            var provider = b.Provider;
            if (provider is null)
            {
                try
                {
                    provider = AssignProvider(b);
                }
                catch (InjectionException e)
                {
                    // The rest of the scope stays usable; asking for this binding repeats the error.
                    provider = new BindingProvider(this, b, e);
                    (broken ??= new List<InjectionException>()).Add(e);
                }
            }
            foreach (var c in b.Contracts) entries.Add((c, provider));
        }
        var scope = parentScope.BeginLifetimeScope(builder => builder.RegisterCallback(registry => AddRegistrations(registry, entries)));
        _scopes.Add(scope);
        _scope = scope;
        _dirty = false;
        _registration++;
        // Bindings made after start-up catch up with the steps the scope has already taken (unless a step is
        // running now, which takes them itself).
        Exception? catchingUp = null;
        if (_stage > ContainerStage.Installing && !_inStages)
        {
            try
            {
                RunStages(_stage);
            }
            catch (Exception e)
            {
                catchingUp = e;
            }
        }
        var brokenError = broken is null ? null
            : broken.Count == 1 ? broken[0] : new InjectionException(string.Join(Environment.NewLine, broken.Select(e => e.Message)), broken[0]);
        ThrowFirstOrBoth(brokenError, catchingUp);
    }

    private static void AddRegistrations(IComponentRegistryBuilder registry, List<(Type Contract, BindingProvider Provider)> entries)
    {
        foreach (var (contract, provider) in entries)
        {
            var rb = RegistrationBuilder.ForDelegate(contract, (_, _) => provider.Get(contract));
            rb.As(contract).ExternallyOwned();
            RegistrationBuilder.RegisterSingleComponent(registry, rb);
        }
    }

    private BindingProvider AssignProvider(Binding b)
    {
        if (b.Source == BindingSource.New)
        {
            var concrete = b.ConcreteType ?? (b.Contracts.Count == 1 ? b.Contracts[0] : null)
                           ?? throw new InjectionException($"The binding of {string.Join(", ", b.Contracts.Select(TypeNames.Of))} in scope '{Name}' " +
                                                           "has several contracts and no concrete type: add To<T>().");
            b.ConcreteType = concrete;
            if (concrete.IsAbstract || concrete.IsInterface)
            {
                throw new InjectionException($"{TypeNames.Of(concrete)} is bound in scope '{Name}' without a way to make it: it is abstract or an " +
                                             "interface; bind it To a concrete class, FromInstance or FromMethod.", concrete, null);
            }
            if (b.Scope == BindingScope.Single && b.OnBuilt is null)
            {
                if (_singles.TryGetValue(concrete, out var shared))
                {
                    shared.Add(b);
                    return shared;
                }
                return _singles[concrete] = new BindingProvider(this, b);
            }
        }
        return new BindingProvider(this, b);
    }

    internal void OnBindingChanged(Binding binding)
    {
        if (binding.Provider is { } p)
        {
            p.Remove(binding);
            if (p.IsRemoved) RemoveSingle(p);
        }
        _dirty = true;
    }

    private void RemoveSingle(BindingProvider provider)
    {
        foreach (var (type, p) in _singles)
        {
            if (!ReferenceEquals(p, provider)) continue;
            _singles.Remove(type);
            return;
        }
    }

    private void AddSystemBinding(Type contract, object instance)
    {
        var b = new Binding([contract], instance.GetType()) { IsSystem = true, Source = BindingSource.Instance, Instance = instance };
        _bindings.Add(b);
        _autoInjected.Add(instance);
    }

    private void ThrowIfDisposed()
    {
        if (_stage == ContainerStage.Disposed) throw new ObjectDisposedException(nameof(DiContainer), $"Scope '{Name}' has ended.");
    }

    public override string ToString() => $"DiContainer '{Name}' ({_bindings.Count} bindings)";
}
