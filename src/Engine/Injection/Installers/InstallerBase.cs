namespace Engine.Injection;

/// <summary>A plain (non-component) installer with the scope it installs into.</summary>
public abstract class InstallerBase : IInstaller
{
    /// <summary>The scope being installed; set by injection before <see cref="InstallBindings"/>.</summary>
    [Inject]
    protected DiContainer Container { get; private set; } = null!;

    public abstract void InstallBindings();
}
