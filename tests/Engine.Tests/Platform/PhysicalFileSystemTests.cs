/*
 * Checks that PhysicalFileSystem counts a path as an existing file only when it is a regular file,
 * directly or through a link. Make builds one path of the asked kind in the fixture's scratch
 * folder, and the theory then compares existence, write time and content, which must agree.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PhysicalFileSystemTests
{
    private static string Make(PlatformFixture fixture, string kind) => kind switch
    {
        "regular" => fixture.File("a.data", "x"),
        "link to regular" => Link(fixture, fixture.File("target.data", "x")),
        "fifo" => fixture.Fifo("a.data"),
        "link to fifo" => Link(fixture, fixture.Fifo("pipe")),
        "folder" => Directory.CreateDirectory(Path.Combine(fixture.Root, "a.data")).FullName,
        "device" => Link(fixture, "/dev/zero"),
        _ => Path.Combine(fixture.Root, "missing.data"),
    };

    private static string Link(PlatformFixture fixture, string target)
    {
        var link = Path.Combine(fixture.Root, "link.data");
        File.CreateSymbolicLink(link, target);
        return link;
    }

    [Theory]
    [InlineData("regular", true)]
    [InlineData("link to regular", true)]
    [InlineData("fifo", false)]
    [InlineData("link to fifo", false)]
    [InlineData("folder", false)]
    [InlineData("device", false)]
    [InlineData("missing", false)]
    public void OnlyRegularFilesExist_AndNothingElseIsOpened(string kind, bool regular)
    {
        // The cases need named pipes and /dev/zero; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        using var fixture = new PlatformFixture();
        var path = Make(fixture, kind);
        var fs = PhysicalFileSystem.Instance;

        Assert.Equal(regular, fs.FileExists(path));
        Assert.Equal(regular, fs.LastWriteTimeUtc(path) is not null);
        // Opening the pipe would block and /dev/zero never ends, so a refusal that came only after
        // reading would hang here.
        if (regular) Assert.Equal("x"u8.ToArray(), fs.ReadAllBytes(path));
        else Assert.ThrowsAny<IOException>(() => fs.ReadAllBytes(path));
    }
}
