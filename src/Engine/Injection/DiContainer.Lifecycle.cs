using System.Runtime.ExceptionServices;
using Engine.Core.Logging;

namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Runs every start-up step not yet taken: register, eager objects, tickables, initialisables.</summary>
    public void Start() => InitializeAll();

    /// <summary>Registers the bindings and injects the objects bound by instance. Installers must be done.</summary>
    public void FinishInstall() => Advance(ContainerStage.Installed);

    /// <summary>Builds the eager objects in binding order and registers the tickables.</summary>
    public void ResolveRoots() => Advance(ContainerStage.Ticking);

    /// <summary>Calls <see cref="IInitializable.Initialize"/> once per initialisable of this scope, in binding order.</summary>
    public void InitializeAll() => Advance(ContainerStage.Initialized);

    // A broken binding is reported after the steps ran for every other binding.
    private void Advance(ContainerStage target)
    {
        ThrowIfDisposed();
        if (_stage >= target) return;
        Exception? registering = null;
        try
        {
            _ = Scope;
        }
        catch (InjectionException e) when (!_dirty)
        {
            registering = e;
        }
        Exception? running = null;
        try
        {
            RunStages(target);
        }
        catch (Exception e)
        {
            running = e;
        }
        ThrowFirstOrBoth(registering, running);
    }

    private static void ThrowFirstOrBoth(Exception? first, Exception? second)
    {
        if (first is not null && second is not null) throw new InjectionException(first.Message + Environment.NewLine + second.Message, first);
        if ((first ?? second) is { } only) ExceptionDispatchInfo.Capture(only).Throw();
    }

    /// <summary>
    /// Takes every step up to <paramref name="target"/> for every binding. A binding that fails does not stop the
    /// others; the failures are thrown together at the end.
    /// </summary>
    private void RunStages(ContainerStage target)
    {
        List<Exception>? failures = null;
        _inStages = true;
        try
        {
            for (var stage = ContainerStage.Installed; stage <= target; stage++)
            {
                if (_stage < stage) _stage = stage;
                // By index: building an object may add bindings; they take the steps they missed here, in order.
                for (var i = 0; i < _bindings.Count; i++)
                {
                    var b = _bindings[i];
                    while (b.Stage < stage)
                    {
                        b.Stage++;
                        try
                        {
                            Apply(b, b.Stage);
                        }
                        catch (Exception e)
                        {
                            (failures ??= new List<Exception>()).Add(e);
                        }
                    }
                }
                if (stage == ContainerStage.Ticking) Tickables.AttachToLoop();
            }
        }
        finally
        {
            _inStages = false;
        }
        if (failures is null) return;
        if (failures.Count == 1) ExceptionDispatchInfo.Capture(failures[0]).Throw();
        throw new InjectionException($"{failures.Count} bindings of scope '{Name}' failed to start:" + Environment.NewLine +
                                     string.Join(Environment.NewLine, failures.Select(f => "  " + f.Message)), failures[0]);
    }

    private void Apply(Binding b, ContainerStage stage)
    {
        if (b.IsSystem || b.Provider is null) return;
        switch (stage)
        {
            case ContainerStage.Installed:
                if (b.Source == BindingSource.Instance) InjectOnce(b.Instance!);
                break;
            case ContainerStage.RootsResolved:
                if (b.Source == BindingSource.Instance && b.Provider.IsDisposableRole && b.Instance is IDisposable d) Disposables.Add(d);
                if (b.NonLazy) b.Provider.Get(b.Contracts.Count > 0 ? b.Contracts[0] : b.DescribedType);
                break;
            case ContainerStage.Ticking:
                if (b.Has(typeof(ITickable)) || b.Has(typeof(ILateTickable)) || b.Has(typeof(IFixedTickable))) Tickables.AddRoles(b.Provider.Get(typeof(ITickable)), b);
                break;
            case ContainerStage.Initialized:
                if (!b.Has(typeof(IInitializable))) break;
                var target = (IInitializable)b.Provider.Get(typeof(IInitializable));
                if (!_initialized.Add(target)) break;
                // One failing service must not keep the others of its scope from starting.
                try
                {
                    target.Initialize();
                }
                catch (Exception e)
                {
                    Log.Exception($"{TypeNames.Of(target.GetType())}.Initialize failed in scope '{Name}'", e);
                }
                break;
        }
    }

    /// <summary>
    /// Ends the scope: child scopes first, then the tickables stop and every disposable this scope made or was given
    /// is disposed, last made first. Nothing can be resolved from it afterwards.
    /// </summary>
    public void Dispose()
    {
        if (_stage == ContainerStage.Disposed) return;
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Dispose();
        _stage = ContainerStage.Disposed;
        Tickables.Clear();
        Disposables.DisposeAll();
        for (var i = _scopes.Count - 1; i >= 0; i--) _scopes[i].Dispose();
        _scopes.Clear();
        _scope = null;
        _parent?._children.Remove(this);
    }
}
