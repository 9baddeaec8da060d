namespace Engine.Injection;

/// <summary>An installer added by code (e.g. to the project context's list) or installed with <c>container.Install</c>.</summary>
public abstract class Installer : InstallerBase
{
}

/// <summary>An installer that other installers run as a sub-installer: <c>MyInstaller.Install(Container)</c>.</summary>
public abstract class Installer<TDerived> : InstallerBase where TDerived : Installer<TDerived>
{
    /// <summary>Builds the installer with <paramref name="container"/> and runs its bindings into it.</summary>
    public static void Install(DiContainer container) => container.Install<TDerived>();
}

/// <summary>A sub-installer that takes one argument: <c>MyInstaller.Install(Container, value)</c>.</summary>
public abstract class Installer<TParam1, TDerived> : InstallerBase where TDerived : Installer<TParam1, TDerived>
{
    public static void Install(DiContainer container, TParam1 param1) =>
        ((IInstaller)container.InstantiateWith(typeof(TDerived), [InjectArg.Of(param1)])).InstallBindings();
}
