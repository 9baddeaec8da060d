namespace EndToEnd.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--window-size", "12by7")]
    public void BadArguments_PrintUsage_AndExitWithCodeTwo(params string[] args)
    {
        var r = AppProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage:", r.Stderr);
    }

    [Fact]
    public void HeadlessRun_WithFrameLimit_StopsWithCodeZero_AndWritesTheLogFiles()
    {
        var data = AppProcess.NewDataDir();
        var logFile = Path.Combine(data, "extra.log");
        var r = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--log", logFile]);
        Assert.False(r.TimedOut);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Stopped after 30 frames", r.Stdout);
        Assert.Contains("Stopped after 30 frames", File.ReadAllText(logFile));
        Assert.True(File.Exists(Path.Combine(data, "logs", "last.log")));
    }

    [Theory]
    [InlineData("Empty", "Content: ", null)]
    [InlineData("NoSuchScene", "Scene 'NoSuchScene' is not in the content", null)]
    [InlineData("../../etc/passwd", "is not in the content", null)]
    public void SceneFlag_OpensContentScenes_AndReportsUnknownOnes(string scene, string expected, string? _)
    {
        var r = AppProcess.Run(["--headless", "--frames", "5", "--scene", scene, "--data-dir", AppProcess.NewDataDir()]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains(expected, r.Stdout + r.Stderr);
    }
}
