/*
 * Checks that installers put their bindings into the scope they are run on. DataSystemInstaller
 * passes its own Container to two sub-installers through their static Install methods, and one of
 * them also takes a runtime string. The tests run it as an instance and by type, the latter on a
 * child scope.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class InstallerTests
{
    public sealed class Provider;

    public sealed class Writer;

    public sealed class Settings(string folder)
    {
        public string Folder { get; } = folder;
    }

    public sealed class DataProviderInstaller : Installer<DataProviderInstaller>
    {
        public override void InstallBindings() => Container.Bind<Provider>().AsSingle();
    }

    public sealed class WriterInstaller : Installer<string, WriterInstaller>
    {
        private readonly string _folder;

        public WriterInstaller(string folder) => _folder = folder;

        public override void InstallBindings()
        {
            Container.Bind<Writer>().AsSingle();
            // The folder goes to Settings as a fixed argument, so no general string binding is
            // added to the scope.
            Container.Bind<Settings>().AsSingle().WithArguments(_folder);
        }
    }

    public sealed class DataSystemInstaller : Installer
    {
        public override void InstallBindings()
        {
            DataProviderInstaller.Install(Container);
            WriterInstaller.Install(Container, "AppData");
        }
    }

    [Fact]
    public void SubInstallers_RunFromAnotherInstaller_BindIntoTheSameScope()
    {
        var container = new DiContainer();

        container.Install(new DataSystemInstaller());

        Assert.NotNull(container.Resolve<Provider>());
        Assert.NotNull(container.Resolve<Writer>());
        Assert.Equal("AppData", container.Resolve<Settings>().Folder);
    }

    [Fact]
    public void InstallerOfAChildScope_BindsIntoTheChildOnly()
    {
        var project = new DiContainer();
        var scene = project.CreateSubContainer();

        scene.Install<DataSystemInstaller>();

        Assert.NotNull(scene.Resolve<Provider>());
        // The bindings must not leak upwards: the child resolves Provider while its parent reports
        // no binding for it.
        Assert.False(project.HasBinding<Provider>());
    }
}
