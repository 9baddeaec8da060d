/*
 * Covers the typed record store: how a type, postfix and prefix become a path, and how save, load,
 * delete and clone behave when files are missing, damaged or can't be written. Providers come from
 * the fixture and work on its folder, so a record saved by one provider can be read by another.
 * The paths are relative to that folder, and fixture.PathOf turns them into real ones.
 */
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core.Logging;

namespace Game.Tests.Data;

public class LocalDataProviderTests
{
    /// <summary>
    /// Arguments are postfix, prefix and expected path. "0" with "Level1" gives /AppData/ + Level1/
    /// + Registries + 0 + .data. Null and empty both mean absent, so no empty folder segment such
    /// as a double slash appears.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/AppData/Registries.data")]
    [InlineData("", "", "/AppData/Registries.data")]
    [InlineData("0", "Level1", "/AppData/Level1/Registries0.data")]
    [InlineData("2", null, "/AppData/Registries2.data")]
    public void GetPath_PutsPrefixFolderTypeNameAndPostfixTogether(string? postfix, string? prefix, string expected)
    {
        using var fixture = new DataFolderFixture();

        Assert.Equal(expected, LocalDataProvider.GetPath<Registries>(postfix, prefix));
        // The static function and the interface method share a name; the cast picks the instance
        // one, and both must agree.
        Assert.Equal(expected, ((ILocalDataProvider)fixture.Provider()).GetPath<Registries>(postfix, prefix));
    }

    [Fact]
    public void Save_IntoMissingFolder_CreatesTheFolderAndLoadReadsTheRecordBack()
    {
        using var fixture = new DataFolderFixture();
        var provider = fixture.Provider();
        // The ë checks that text outside ASCII survives, and 0.25 has an exact binary form, so
        // comparing whole records is reliable.
        var record = new Sample { count = 3, volume = 0.25f, name = "zoë", enabled = true };

        provider.Save(record, prefix: "Level1", postfix: "1");

        Assert.True(File.Exists(fixture.PathOf("/AppData/Level1/Sample1.data")));
        Assert.Equal(record, provider.Load<Sample>(prefix: "Level1", postfix: "1"));
        Assert.True(provider.Exist<Sample>(prefix: "Level1", postfix: "1"));
    }

    [Fact]
    public void Load_OfMissingFile_ReturnsDefaultLogsTheRelativePathAndCreatesNothing()
    {
        using var fixture = new DataFolderFixture();
        var provider = fixture.Provider();

        var loaded = provider.Load<Sample>(postfix: "0");

        Assert.Equal(default, loaded);
        Assert.Contains("The specified path does not exist: /AppData/Sample0.data", fixture.LogSink.Messages);
        // Load must not write the default it returned, or a missing record would look like a saved
        // one.
        Assert.False(provider.Exist<Sample>(postfix: "0"));
    }

    [Fact]
    public void Load_OfFileTheParserRejects_DeletesTheFileAndRaisesTheError()
    {
        using var fixture = new DataFolderFixture();
        var provider = fixture.Provider();
        Directory.CreateDirectory(fixture.AppData);
        // Plain JSON, not the protected form, so the parser refuses it.
        File.WriteAllText(fixture.PathOf("/AppData/Sample.data"), """{"count":1}""");

        Assert.Throws<InvalidDataException>(() => provider.Load<Sample>());

        // Once the bad file is gone, a later Load takes the missing-file path and returns the
        // default, so the error is raised only once per damaged file.
        Assert.False(provider.Exist<Sample>());
    }

    [Fact]
    public void Delete_RemovesTheRecordFile()
    {
        using var fixture = new DataFolderFixture();
        var provider = fixture.Provider();
        provider.Save(new Sample { count = 1 });

        provider.Delete<Sample>();
        // The second call finds no file and must pass without an error in the log.
        provider.Delete<Sample>();

        Assert.False(provider.Exist<Sample>());
        Assert.DoesNotContain(fixture.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Clone_IsAnIndependentDeepCopy()
    {
        using var fixture = new DataFolderFixture();
        var provider = fixture.Provider();
        var original = new Registries { registry = [new RegistryUnit { backupIndex = 1, type = "A", folder = "" }] };

        var copy = provider.Clone(original);
        // Replaces an element inside the original array. A copy that shared the array would now
        // show 2.
        original.registry[0] = new RegistryUnit { backupIndex = 2, type = "A", folder = "" };

        Assert.Equal(1, copy.registry[0].backupIndex);
        Assert.NotSame(original.registry, copy.registry);
    }

    [Fact]
    public void TrySave_WhenTheDiskIsFull_ReportsFailureAndKeepsThePreviousRecord()
    {
        using var fixture = new DataFolderFixture();
        fixture.Provider().Save(new Sample { count = 1 });
        var failing = fixture.Provider(new FaultyFileSystem(FileStep.Write, diskFull: true));

        Assert.False(failing.TrySave(new Sample { count = 2 }));

        // Read through a fresh provider with a working file system, so the result shows what is
        // really on disk after the failed save.
        Assert.Equal(1, fixture.Provider().Load<Sample>().count);
    }
}
