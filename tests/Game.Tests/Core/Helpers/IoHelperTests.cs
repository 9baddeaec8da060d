/*
 * Runs IoHelper.DeleteDirectory on real folders in the temp directory. xUnit builds a new instance
 * for each test, so the constructor and Dispose give every test its own root folder and clear it
 * afterwards.
 */
using Core.Helpers;

namespace Game.Tests.Core.Helpers;

public sealed class IoHelperTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "iohelper-" + Guid.NewGuid().ToString("N"));

    public IoHelperTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void DeleteDirectory_RemovesNestedFoldersAndReadOnlyFiles()
    {
        var target = Path.Combine(_root, "AppData");
        Directory.CreateDirectory(Path.Combine(target, "a", "b"));
        var locked = Path.Combine(target, "a", "b", "save.data");
        File.WriteAllText(locked, "x");
        // On Windows a read-only file cannot be deleted until the attribute is cleared, so a plain
        // recursive delete would stop here.
        File.SetAttributes(locked, FileAttributes.ReadOnly);
        File.WriteAllText(Path.Combine(target, "top.data"), "y");

        IoHelper.DeleteDirectory(target);

        Assert.False(Directory.Exists(target));
    }

    [Fact]
    public void DeleteDirectory_RemovesALinkedFolderWithoutEmptyingWhatItPointsTo()
    {
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "keep");
        var target = Path.Combine(_root, "target");
        Directory.CreateDirectory(target);
        // The link points to a sibling of target, still under _root. A delete that walked through
        // the link would remove keep.txt, which the last assertion would reveal.
        Directory.CreateSymbolicLink(Path.Combine(target, "link"), outside);

        IoHelper.DeleteDirectory(target);

        Assert.False(Directory.Exists(target));
        Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
    }
}
