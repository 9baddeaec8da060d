/*
 * Checks that BuildInfo.Get reads BuildInfo.json from the text folder of the current content
 * library, and that a missing or broken file gives empty info and a logged error instead of an
 * exception. Each test gets its own content folder inside the data fixture, and the static library
 * is restored afterwards.
 */
using Engine.Content;
using Engine.Core.Logging;
using Game.Tests.Data;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

public sealed class BuildInfoTests : IDisposable
{
    private readonly DataFolderFixture _fixture = new();
    private readonly ContentLibrary _previous = ContentLibrary.Current;
    private readonly string _text;

    public BuildInfoTests()
    {
        var content = Path.Combine(_fixture.Root, "content");
        _text = Path.Combine(content, "text");
        // Only the folder is made; a test that writes no BuildInfo.json is testing the missing
        // resource.
        Directory.CreateDirectory(_text);
        ContentLibrary.Current = new ContentLibrary(content);
    }

    [Fact]
    public void Get_ReadsTheResourceWrittenByTheBuild()
    {
        File.WriteAllText(Path.Combine(_text, "BuildInfo.json"), """{"version":"0.1.0","number":57,"isAppBundle":true}""");

        var info = BuildInfo.Get();

        Assert.Equal(("0.1.0", 57, true), (info.version, info.number, info.isAppBundle));
        Assert.Equal("0.1.0 (57)", info.DisplayText);
        // Each call returns a new object, so a caller cannot rely on sharing one instance.
        Assert.NotSame(info, BuildInfo.Get());
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ not json", "is not valid build info")]
    public void Get_WithoutUsableResource_LogsAndGivesEmptyInfo(string? content, string message)
    {
        // Null content means the file is never written, which is the "is missing" row.
        if (content is not null) File.WriteAllText(Path.Combine(_text, "BuildInfo.json"), content);

        var info = BuildInfo.Get();

        Assert.Equal(("", 0), (info.version, info.number));
        Assert.Contains(_fixture.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(message));
    }

    public void Dispose()
    {
        ContentLibrary.Current = _previous;
        _fixture.Dispose();
    }
}
