/*
 * Checks that the installers wire the data system correctly when run in a real container. A test
 * installs bindings, calls Start, which builds the eager holders, and then looks at the files on
 * disk and at what the container resolves. Project and scene scopes share one RegistryHolder, so
 * the holders of both are counted there.
 */
using DataFormatProvider;
using DataProvider;
using DataSystem;
using DataSystem.DataHolders;
using Engine.Injection;
using Engine.Platform;
using Modules.Settings;

namespace Game.Tests.Data;

public class InstallerTests
{
    /// <summary>
    /// Returns the container before Start, so the caller can still add bindings. The caller starts
    /// it and disposes of it.
    /// </summary>
    private static DiContainer ProjectScope()
    {
        var container = new DiContainer("project");
        DataSystemInstaller.Install(container);
        DataHolderProjectInstaller.Install(container);
        return container;
    }

    [Fact]
    public void ProjectScope_BuildsTheSettingsHolderEagerlyAndStoresItProtected()
    {
        using var fixture = new DataFolderFixture();
        Platform.SystemMemorySize = 4096;
        using var container = ProjectScope();

        container.Start();

        // Checked before the first Resolve, so the file can only come from Start having built the
        // holder.
        Assert.True(File.Exists(fixture.PathOf("/AppData/SettingsData1.data")));
        var holder = container.Resolve<SettingsDataHolder>();
        Assert.IsType<SettingsDataHolderWrapper>(holder);
        Assert.Same(holder, container.Resolve<DataHolder<SettingsData>>());
        Assert.Contains(holder, container.ResolveAll<IDataHolder>());
        Assert.Equal(0.7f, holder.Data.sensitivity);
        Assert.IsType<CipherDataParser>(container.Resolve<IDataParser>());
        Assert.Same(container.Resolve<IDataWriter>(), container.Resolve<ILocalDataWriter>());
        Assert.Same(container.Resolve<RegistryHolder>(), container.Resolve<IHoldersRegistry>());
        var bytes = File.ReadAllBytes(fixture.PathOf("/AppData/SettingsData1.data"));
        // Reading the raw bytes back through the cipher shows that the file holds the protected
        // form of the same record.
        Assert.Equal(0.7f, fixture.Cipher.Deserialize<SettingsData>("/f", bytes).sensitivity);
    }

    [Fact]
    public void EndOfTheProjectScope_DisposesTheHolder()
    {
        using var fixture = new DataFolderFixture();
        var container = ProjectScope();
        container.Start();
        // Resolved while the container is alive, because it is examined again after the container
        // is disposed of.
        var registry = container.Resolve<RegistryHolder>();
        Assert.Single(registry.GetAllHolders());

        container.Dispose();

        Assert.Empty(registry.GetAllHolders());
    }

    /// <summary>
    /// Binds the same record type three times: twice told apart by folder, and once through its own
    /// holder class, which is also bound as ISampleSource.
    /// </summary>
    private sealed class LevelHolders : SceneDataHolderInstaller<LevelHolders>
    {
        protected override void BindAll()
        {
            Bind<Sample>("Level1");
            Bind<Sample>("Level2");
            Bind<SampleHolder, Sample>(typeof(ISampleSource));
        }
    }

    [Fact]
    public void SceneHolders_ShareTheProjectRegistryAndKeepTheirFolders()
    {
        using var fixture = new DataFolderFixture();
        using var project = ProjectScope();
        project.Start();
        var scene = project.CreateSubContainer("scene");
        LevelHolders.Install(scene);

        scene.Start();

        var holders = scene.ResolveAll<IDataHolder>();
        // The order follows the order of the Bind calls. The holder bound without a folder reports
        // null, not an empty string.
        Assert.Equal(["Level1", "Level2", null], holders.Where(h => h.TypeName == "Sample").Select(h => h.Folder));
        // Three scene holders plus the settings holder that the project scope built.
        Assert.Equal(4, project.Resolve<RegistryHolder>().GetAllHolders().Count);
        Assert.Same(scene.Resolve<SampleHolder>(), scene.Resolve<ISampleSource>());
        // A scene binding must not become visible in the parent scope.
        Assert.False(project.HasBinding<SampleHolder>());
        Assert.True(File.Exists(fixture.PathOf("/AppData/Level1/Sample1.data")));
        Assert.True(File.Exists(fixture.PathOf("/AppData/Level2/Sample1.data")));
    }

    [Fact]
    public void DataFormatInstaller_LoadsTheUserIdWhenTheScopeStarts()
    {
        using var fixture = new DataFolderFixture();
        using var container = new DiContainer();
        DataSystemInstaller.Install(container);
        DataFormatInstaller.Install(container);

        container.Start();

        // Tested before DBHolder is resolved here, so the file was produced during Start.
        Assert.True(File.Exists(fixture.PathOf("/AppData/DBSaves.data")));
        Assert.Equal("", container.Resolve<DBHolder>().GetUserId());
    }
}
