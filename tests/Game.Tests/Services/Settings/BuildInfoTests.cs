using Engine.Core.Logging;
using Game.Tests.Data;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

public sealed class BuildInfoTests : IDisposable
{
    private readonly DataFolderFixture _fixture = new();
    private readonly ITextResources _previous = BuildInfo.Resources;
    private readonly string _content;

    public BuildInfoTests()
    {
        _content = Path.Combine(_fixture.Root, "content");
        Directory.CreateDirectory(_content);
        BuildInfo.Resources = new ContentFolderTextResources(() => _content);
    }

    [Fact]
    public void Get_ReadsTheResourceWrittenByTheBuild()
    {
        File.WriteAllText(Path.Combine(_content, "BuildInfo.json"), """{"version":"0.1.0","number":57,"isAppBundle":true}""");

        var info = BuildInfo.Get();

        Assert.Equal(("0.1.0", 57, true), (info.version, info.number, info.isAppBundle));
        Assert.Equal("0.1.0 (57)", info.DisplayText);
        Assert.NotSame(info, BuildInfo.Get());
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ not json", "is not valid build info")]
    public void Get_WithoutUsableResource_LogsAndGivesEmptyInfo(string? content, string message)
    {
        if (content is not null) File.WriteAllText(Path.Combine(_content, "BuildInfo.json"), content);

        var info = BuildInfo.Get();

        Assert.Equal(("", 0), (info.version, info.number));
        Assert.Contains(_fixture.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(message));
    }

    [Fact]
    public void ContentResources_NeverReachOutsideTheContentFolder()
    {
        File.WriteAllText(Path.Combine(_fixture.Root, "secret.json"), "{}");

        Assert.Null(new ContentFolderTextResources(() => _content).Load("../secret"));
    }

    public void Dispose()
    {
        BuildInfo.Resources = _previous;
        _fixture.Dispose();
    }
}
