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

    private void Advance(ContainerStage target)
    {
        ThrowIfDisposed();
        if (_stage >= target) return;
        _ = Scope;
        RunStages(target);
    }

    private void RunStages(ContainerStage target)
    {
        for (var stage = ContainerStage.Installed; stage <= target; stage++)
        {
            if (_stage < stage) _stage = stage;
            // By index: building an object may add bindings, which then take this step as well.
            for (var i = 0; i < _bindings.Count; i++)
            {
                var b = _bindings[i];
                if (b.Stage >= stage) continue;
                b.Stage = stage;
                Apply(b, stage);
            }
            if (stage == ContainerStage.Ticking) Tickables.AttachToLoop();
        }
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
