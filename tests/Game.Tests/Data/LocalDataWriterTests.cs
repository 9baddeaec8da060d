/*
 * Covers the lowest file layer, which joins a path to the base folder of a PathType and then
 * reads, writes, lists or deletes. Its error rules differ by method: byte writes log and report
 * failure, text writes throw, and reads and listings of something missing log and return an empty
 * result. The last test injects a fault at one write step after another, to prove that a failed
 * write leaves the old file whole.
 */
using DataProvider;
using Engine.Core.Logging;
using Engine.Platform;

namespace Game.Tests.Data;

public class LocalDataWriterTests
{
    /// <summary>
    /// Builds a new writer on each access. It is typed as the interface because LocalDataWriter has
    /// static functions with the same names.
    /// </summary>
    private static ILocalDataWriter Writer => new LocalDataWriter();

    [Fact]
    public void FullPath_AppendsThePathToTheBaseWithoutSeparator()
    {
        using var fixture = new DataFolderFixture();

        Assert.Equal(fixture.Root + "/AppData/x.data", LocalDataWriter.FullPath("/AppData/x.data", PathType.Persistent));
        // No separator is added, so "x" is glued to the last folder name. Callers that want a file
        // inside the folder must start the path with a slash.
        Assert.Equal(Platform.TemporaryCachePath + "x", LocalDataWriter.FullPath("x", PathType.Cash));
        Assert.Equal(Platform.StreamingAssetsPath + "/x", LocalDataWriter.FullPath("/x", PathType.Streaming));
    }

    [Fact]
    public void FullPath_OfUndefinedPathType_FailsNamingTheArgument()
    {
        // C# allows any integer to be cast to an enum, so an undefined value can reach the method
        // and has to be refused there.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LocalDataWriter.FullPath("/x", (PathType)7));

        Assert.Equal("pathType", error.ParamName);
    }

    [Fact]
    public void WriteAndRead_RoundTripBytesAndText()
    {
        using var fixture = new DataFolderFixture();
        var writer = Writer;

        writer.WriteAllBytes("/a.bin", [1, 2, 3], PathType.Persistent);
        writer.WriteAllText("/b.txt", "héllo", PathType.Persistent);

        Assert.Equal([1, 2, 3], writer.ReadAllBytes("/a.bin", PathType.Persistent));
        Assert.Equal("héllo", writer.ReadAllText("/b.txt", PathType.Persistent));
        // The file holds exactly the UTF-8 bytes, 6 for these 5 characters, with no byte order
        // mark in front.
        Assert.Equal("héllo"u8.ToArray(), File.ReadAllBytes(fixture.PathOf("/b.txt")));
    }

    [Fact]
    public void WriteAllText_IntoMissingFolder_FailsToTheCaller()
    {
        using var fixture = new DataFolderFixture();

        // Unlike the byte version, the text write lets the exception out, so its callers must
        // handle it.
        Assert.Throws<DirectoryNotFoundException>(() => Writer.WriteAllText("/missing/b.txt", "x", PathType.Persistent));
    }

    [Fact]
    public void WriteAllBytes_IntoMissingFolder_IsLoggedAndReportsFailure()
    {
        using var fixture = new DataFolderFixture();

        // Returns nothing and doesn't throw, so only the log tells of the failure. Callers that
        // need to know use TryWriteAllBytes.
        Writer.WriteAllBytes("/missing/a.bin", [1], PathType.Persistent);
        var written = Writer.TryWriteAllBytes("/missing/a.bin", [1], PathType.Persistent);

        Assert.False(written);
        // One error for each of the two calls.
        Assert.Equal(2, fixture.LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void ReadAllBytes_OfMissingFile_LogsAndReturnsEmpty()
    {
        using var fixture = new DataFolderFixture();

        Assert.Empty(Writer.ReadAllBytes("/none.bin", PathType.Persistent));
        Assert.Single(fixture.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ReadAllText_OfMissingFile_LogsTheFullPathAndReturnsEmpty()
    {
        using var fixture = new DataFolderFixture();

        Assert.Equal("", Writer.ReadAllText("/none.txt", PathType.Persistent));
        // This layer logs the full path, while the provider above it logs the relative one.
        Assert.Contains("The specified path does not exist: " + fixture.Root + "/none.txt", fixture.LogSink.Messages);
    }

    [Fact]
    public void DeleteDirectory_RemovesNestedFoldersAndReadOnlyFiles()
    {
        using var fixture = new DataFolderFixture();
        Directory.CreateDirectory(fixture.PathOf("/tree/a/b"));
        File.WriteAllText(fixture.PathOf("/tree/top.data"), "1");
        File.WriteAllText(fixture.PathOf("/tree/a/b/deep.data"), "2");
        // On Windows a read-only file can't be deleted until the flag is cleared, so the writer
        // has to deal with it on its way down the tree.
        File.SetAttributes(fixture.PathOf("/tree/a/b/deep.data"), FileAttributes.ReadOnly);

        Writer.DeleteDirectory("/tree", PathType.Persistent);

        Assert.False(Directory.Exists(fixture.PathOf("/tree")));
        // An empty log matters here because a deletion problem might be logged and not thrown.
        Assert.Empty(fixture.LogSink.Entries);
    }

    [Fact]
    public void Delete_RemovesReadOnlyFileAndIgnoresMissingOne()
    {
        using var fixture = new DataFolderFixture();
        File.WriteAllText(fixture.PathOf("/r.data"), "1");
        File.SetAttributes(fixture.PathOf("/r.data"), FileAttributes.ReadOnly);

        Writer.Delete("/r.data", PathType.Persistent);
        // Deleting a file that is already gone counts as success and logs nothing.
        Writer.Delete("/r.data", PathType.Persistent);

        Assert.False(Writer.FileExists("/r.data", PathType.Persistent));
        Assert.Empty(fixture.LogSink.Entries);
    }

    [Fact]
    public void GetFileNames_WithDataFilter_ReturnsNamesWithoutFolderOrExtension()
    {
        using var fixture = new DataFolderFixture();
        Writer.CreateDirectory("/dir", PathType.Persistent);
        File.WriteAllText(fixture.PathOf("/dir/a.data"), "1");
        File.WriteAllText(fixture.PathOf("/dir/b.txt"), "2");
        // Has the look of a temporary file from an unfinished write. The listings below must leave
        // it out, so they find two files although three are on disk.
        File.WriteAllText(fixture.PathOf("/dir/.c.data.0123456789ab.tmp"), "3");

        Assert.Equal(["a"], Writer.GetFileNames("/dir", "*.data", PathType.Persistent));
        // Sorted because a file system promises no listing order.
        Assert.Equal(["a.data", "b.txt"], Writer.GetFiles("/dir", PathType.Persistent).Select(Path.GetFileName).Order());
        Assert.Equal(2, Writer.GetFileInfos("/dir", PathType.Persistent).Length);
    }

    [Fact]
    public void Listings_OfMissingFolder_LogAndReturnEmpty()
    {
        using var fixture = new DataFolderFixture();

        Assert.Empty(Writer.GetFiles("/nope", PathType.Persistent));
        Assert.Empty(Writer.GetFileInfos("/nope", PathType.Persistent));
        Assert.Empty(Writer.GetFileNames("/nope", "*", PathType.Persistent));
        // Three listings, one message each. The whole message is compared, so the path must be the
        // full one.
        Assert.Equal(3, fixture.LogSink.Messages.Count(m => m == "The specified path does not exist: " + fixture.Root + "/nope"));
    }

    [Fact]
    public void StaticFunctions_ActLikeTheInstance()
    {
        using var fixture = new DataFolderFixture();

        LocalDataWriter.CreateDirectory("/s", PathType.Persistent);
        LocalDataWriter.WriteAllBytes("/s/x.data", [9], PathType.Persistent);

        Assert.True(LocalDataWriter.DirectoryExists("/s", PathType.Persistent));
        Assert.Equal([9], LocalDataWriter.ReadAllBytes("/s/x.data", PathType.Persistent));
        Assert.Equal(["x"], LocalDataWriter.GetFileNames("/s", "*.data", PathType.Persistent));
    }

    /// <summary>
    /// Five steps, each with both kinds of error, give ten cases. Reading the data through a method
    /// keeps the pairs complete when a step is added to the array.
    /// </summary>
    public static TheoryData<FileStep, bool> WriteSteps()
    {
        var data = new TheoryData<FileStep, bool>();
        foreach (var step in new[] { FileStep.CreateNew, FileStep.Write, FileStep.FlushToDisk, FileStep.SetNormalAttributes, FileStep.Replace })
        {
            data.Add(step, true);
            data.Add(step, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WriteSteps))]
    public void TryWriteAllBytes_FailingAtAnyStep_KeepsTheOldContentAndLogs(FileStep step, bool diskFull)
    {
        using var fixture = new DataFolderFixture();
        File.WriteAllBytes(fixture.PathOf("/x.data"), [1, 2, 3]);
        var writer = new LocalDataWriter(new FaultyFileSystem(step, diskFull));

        // Longer than the old content on purpose: a write straight into x.data would change both
        // its bytes and its length.
        var written = ((ILocalDataWriter)writer).TryWriteAllBytes("/x.data", [4, 5, 6, 7], PathType.Persistent);

        Assert.False(written);
        // If the 4 bytes arrive in one call, the Write case lets 4 and 5 through before it throws.
        // The old content survives only because new data goes to another file first and replaces
        // x.data at the end.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(fixture.PathOf("/x.data")));
        // The temporary file must be removed after a failure, so x.data is the only file left.
        Assert.Equal(["x.data"], Directory.GetFiles(fixture.Root).Select(Path.GetFileName));
        Assert.Contains(fixture.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(diskFull ? "No space left" : "denied"));
    }
}
