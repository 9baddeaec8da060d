/*
 * Checks FileLogSink against a target that refuses writes and against an ordinary file. The sink
 * receives a second writer for its own problems, so the tests can count notices there without
 * touching the console.
 */
using Engine.Core.Logging;

namespace Engine.Tests.Core.Logging;

public class FileLogSinkTests
{
    private static LogEntry Line(string text) => new(LogLevel.Info, text, null, null, 0);

    [Fact]
    public void AFileThatRefusesWrites_IsGivenUpWithOneNotice_AndDisposeDoesNotThrow()
    {
        // This Linux device can be opened but fails writes as if the disk were full. Where it does
        // not exist, the test returns without checking anything.
        if (!File.Exists("/dev/full")) return;
        var problems = new StringWriter();
        var sink = new FileLogSink("/dev/full", problems);

        for (var i = 0; i < 5; i++) sink.Write(Line("line " + i));
        sink.Dispose();

        Assert.False(sink.IsWriting);
        var notices = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five writes and a dispose must add up to one notice line, not one per failure.
        var notice = Assert.Single(notices);
        Assert.Contains("/dev/full cannot be written", notice);
    }

    [Fact]
    public void AWritableFile_GetsEveryLine_AndNoNotice()
    {
        // The unique folder does not exist yet, so the sink has to create it before it can open
        // the file.
        var path = Path.Combine(Path.GetTempPath(), "sink-" + Guid.NewGuid().ToString("N"), "a.log");
        var problems = new StringWriter();
        // The sink is disposed before the file is read, so buffered lines are written out and the
        // file is closed.
        using (var sink = new FileLogSink(path, problems))
        {
            sink.Write(Line("first"));
            sink.Write(Line("second"));
        }

        try
        {
            Assert.Equal(2, File.ReadAllLines(path).Length);
            Assert.Empty(problems.ToString());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
