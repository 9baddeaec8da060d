/*
 * Checks that AtomicFile replaces a file as a whole or leaves it as it was. The tests write
 * through an IFileSystem: the physical one for plain results, RenameRefused to make the last step
 * fail, and StepRecorder to see the order of steps. Both wrappers forward to the physical file
 * system, so the content and the folder listing can be checked on disk afterwards.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class AtomicFileTests
{
    [Fact]
    public void WriteAllBytes_ReplacesTheContentAndLeavesNoTemporaryFile()
    {
        using var fixture = new PlatformFixture();
        // The old content is longer than the new, so overwriting in place without truncating would
        // leave a visible tail.
        var path = fixture.File("record.data", "old content that is longer");

        AtomicFile.WriteAllBytes(PhysicalFileSystem.Instance, path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        // The listing must hold the target alone; a temporary file left in the folder would be a
        // second entry.
        Assert.Equal([path], Directory.GetFiles(fixture.Root));
    }

    [Fact]
    public void WriteAllBytes_OverReadOnlyFile_Succeeds()
    {
        using var fixture = new PlatformFixture();
        var path = fixture.File("record.data", "old");
        // The attribute is on the file being replaced, and it must not stop the write.
        File.SetAttributes(path, FileAttributes.ReadOnly);

        AtomicFile.WriteAllBytes(PhysicalFileSystem.Instance, path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void WriteAllBytes_WhenTheRenameFails_KeepsTheOldContentAndRemovesTheTemporaryFile()
    {
        using var fixture = new PlatformFixture();
        var path = fixture.File("record.data", "old");

        // The caller receives the file system's own exception type, so the cleanup must neither
        // swallow nor wrap it.
        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllBytes(new RenameRefused(), path, "new"u8));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(fixture.Root));
    }

    [Fact]
    public void WriteAllBytes_FlushesTheFolderAfterTheRename()
    {
        using var fixture = new PlatformFixture();
        var path = fixture.File("record.data", "old");
        var recorder = new StepRecorder();

        AtomicFile.WriteAllBytes(recorder, path, "new"u8);

        // A rename changes the folder's entry, and flushing the folder before it would not cover
        // that change, so the order matters as much as the presence of both steps.
        Assert.Equal(["replace record.data", "flush folder " + fixture.Root], recorder.Steps);
    }

    /// <summary>
    /// The accepted name has a leading dot, the target's name, twelve hex digits and .tmp. The
    /// record.tmp row shows that the extension alone is not enough, which keeps a user's own .tmp
    /// file from being taken for a leftover.
    /// </summary>
    [Theory]
    [InlineData(".record.data.0123456789ab.tmp", true)]
    [InlineData("record.data", false)]
    [InlineData("record.tmp", false)]
    public void IsTemporary_RecognisesOnlyTheNamesItCreates(string name, bool expected)
    {
        Assert.Equal(expected, AtomicFile.IsTemporary(name));
        // Ties the recogniser to the generator: if the naming in TemporaryPathFor changes without
        // IsTemporary following, this fails for each row.
        Assert.True(AtomicFile.IsTemporary(Path.GetFileName(AtomicFile.TemporaryPathFor("/x/record.data"))));
    }

    /// <summary>
    /// Refuses only the rename. The temporary file is therefore really created and written first,
    /// and its removal afterwards is a real deletion that the test can observe.
    /// </summary>
    private sealed class RenameRefused : IFileSystem
    {
        private readonly PhysicalFileSystem _real = PhysicalFileSystem.Instance;
        public bool FileExists(string path) => _real.FileExists(path);
        public bool DirectoryExists(string path) => _real.DirectoryExists(path);
        public void CreateDirectory(string path) => _real.CreateDirectory(path);
        public Stream CreateNew(string path) => _real.CreateNew(path);
        public void FlushToDisk(Stream stream) => _real.FlushToDisk(stream);
        public void Replace(string source, string destination) => throw new UnauthorizedAccessException("denied");
        public void DeleteFile(string path) => _real.DeleteFile(path);
        public void SetNormalAttributes(string path) => _real.SetNormalAttributes(path);
        public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);
        public string ReadAllText(string path) => _real.ReadAllText(path);
        public string[] GetFiles(string directory, string searchPattern = "*") => _real.GetFiles(directory, searchPattern);
        public string[] GetDirectories(string directory) => _real.GetDirectories(directory);
        public void DeleteEmptyDirectory(string path) => _real.DeleteEmptyDirectory(path);
        public void FlushFolder(string folder) => _real.FlushFolder(folder);
        public DateTime? LastWriteTimeUtc(string path) => _real.LastWriteTimeUtc(path);
    }

    /// <summary>
    /// Notes the rename and the folder flush and passes them on. The other calls are forwarded
    /// without a note, so the expected list stays at two entries.
    /// </summary>
    private sealed class StepRecorder : IFileSystem
    {
        private readonly PhysicalFileSystem _real = PhysicalFileSystem.Instance;
        public List<string> Steps { get; } = new();
        public bool FileExists(string path) => _real.FileExists(path);
        public bool DirectoryExists(string path) => _real.DirectoryExists(path);
        public void CreateDirectory(string path) => _real.CreateDirectory(path);
        public Stream CreateNew(string path) => _real.CreateNew(path);
        public void FlushToDisk(Stream stream) => _real.FlushToDisk(stream);
        public void DeleteFile(string path) => _real.DeleteFile(path);
        public void SetNormalAttributes(string path) => _real.SetNormalAttributes(path);
        public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);
        public string ReadAllText(string path) => _real.ReadAllText(path);
        public string[] GetFiles(string directory, string searchPattern = "*") => _real.GetFiles(directory, searchPattern);
        public string[] GetDirectories(string directory) => _real.GetDirectories(directory);
        public void DeleteEmptyDirectory(string path) => _real.DeleteEmptyDirectory(path);
        public DateTime? LastWriteTimeUtc(string path) => _real.LastWriteTimeUtc(path);

        public void Replace(string source, string destination)
        {
            // Only the destination is noted, because the source is a temporary name that the test
            // does not know in advance. The note is made before the real call, so a step that
            // throws is still listed.
            Steps.Add("replace " + Path.GetFileName(destination));
            _real.Replace(source, destination);
        }

        public void FlushFolder(string folder)
        {
            Steps.Add("flush folder " + folder);
            _real.FlushFolder(folder);
        }
    }
}
