namespace Engine.Injection;

/// <summary>Start-up steps of a scope, in order. A binding added later catches up to the scope's current step.</summary>
internal enum ContainerStage
{
    Installing,
    /// <summary>Bindings are registered and objects given by instance are injected.</summary>
    Installed,
    /// <summary>Eager objects exist, disposable instances are tracked.</summary>
    RootsResolved,
    /// <summary>Tickables are registered with the scope's tick registry.</summary>
    Ticking,
    /// <summary>Initialisables have been initialised.</summary>
    Initialized,
    Disposed,
}
