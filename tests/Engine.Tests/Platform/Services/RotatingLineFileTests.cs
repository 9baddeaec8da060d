/*
 * Checks RotatingLineFile, which appends lines to a file and shifts it to a numbered name when the
 * next line would pass the size limit. The tests use tiny limits to force this, and flush or
 * dispose the file before reading it back.
 */
using System.Text;
using Engine.Platform.Services;

namespace Engine.Tests.Platform.Services;

public sealed class RotatingLineFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rotating-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void APassedLimit_ShiftsTheFilesAlong_KeepingTheNewestThree()
    {
        var path = Path.Combine(_dir, "logs", "events.jsonl");
        using var file = new RotatingLineFile(path, maxBytes: 20, keptFiles: 3);

        // Each line is 10 bytes with its newline: two fit in a file.
        for (int i = 0; i < 9; i++) file.Append(Encoding.UTF8.GetBytes($"line {i:000}"));
        file.Flush();

        Assert.Equal(["line 008"], File.ReadAllLines(path));
        Assert.Equal(["line 006", "line 007"], File.ReadAllLines(file.PathOf(1)));
        Assert.Equal(["line 004", "line 005"], File.ReadAllLines(file.PathOf(2)));
        Assert.False(File.Exists(file.PathOf(3)));
        Assert.Equal(Path.Combine(_dir, "logs", "events.2.jsonl"), file.PathOf(2));
    }

    [Fact]
    public void ALineLongerThanTheLimit_StillGoesIntoAFileOfItsOwn()
    {
        var path = Path.Combine(_dir, "big.jsonl");
        using var file = new RotatingLineFile(path, maxBytes: 8, keptFiles: 2);

        file.Append(Encoding.UTF8.GetBytes("short"));
        file.Append(Encoding.UTF8.GetBytes("a line far over the limit"));
        file.Flush();

        Assert.Equal(["a line far over the limit"], File.ReadAllLines(path));
        Assert.Equal(["short"], File.ReadAllLines(file.PathOf(1)));
    }

    [Fact]
    public void AnExistingFile_IsAppendedTo()
    {
        var path = Path.Combine(_dir, "old.jsonl");
        File.WriteAllText(path, "from before\n");
        // The block disposes the file before the assertion reads it.
        using (var file = new RotatingLineFile(path, 1024, 3)) file.Append(Encoding.UTF8.GetBytes("new"));

        Assert.Equal(["from before", "new"], File.ReadAllLines(path));
    }
}
