namespace Engine.Injection;

/// <summary>Adds bindings to a scope. Injected (its container first) just before <see cref="InstallBindings"/> runs.</summary>
public interface IInstaller
{
    void InstallBindings();
}
