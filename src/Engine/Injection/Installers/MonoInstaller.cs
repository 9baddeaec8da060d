using Engine.Core;

namespace Engine.Injection;

/// <summary>
/// An installer placed in a scene (or on the project context's object) as a component, so it can hold designer
/// fields. Its context runs it when the scope is built, after injecting it.
/// </summary>
public abstract class MonoInstaller : Behaviour, IInstaller
{
    /// <summary>The scope being installed; set by injection before <see cref="InstallBindings"/>.</summary>
    [Inject]
    protected DiContainer Container { get; private set; } = null!;

    public abstract void InstallBindings();
}
