/*
 * Exercises AnalyticsSdk against a real folder under the temp path, with a new name for each test
 * because xUnit creates a new instance of the class per test. Recorded events reach the file some
 * time after Record returns, so the tests poll or pause before they look. Each sdk is disposed at
 * the end of its test method, before Dispose deletes the folder.
 */
using Engine.Services;

namespace Engine.Tests.Platform;

public sealed class AnalyticsSdkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Gives up silently after five seconds, so the caller's next assertion has to detect that the
    /// condition never held.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    [Fact]
    public void Events_AreAppendedAsJsonLines_AndRotatedKeepingThreeFiles()
    {
        using var sdk = new AnalyticsSdk(_folder);
        sdk.Initialize();
        sdk.Record("ads", "sdk", DayOfWeek.Monday, 1.5f, null);
        // Waiting for the newline, not just the file, avoids parsing a half-written line.
        WaitFor(() => File.Exists(sdk.FilePath) && File.ReadAllText(sdk.FilePath).Contains('\n'));
        var line = File.ReadAllLines(sdk.FilePath).Single();
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal("ads", doc.RootElement.GetProperty("event").GetString());
        // The values array holds the arguments after the event name, so index 1 is the weekday,
        // written as its name and not as a number.
        Assert.Equal("Monday", doc.RootElement.GetProperty("values")[1].GetString());

        var big = new string('x', 2000);
        // This writes about 4 million characters of payload, enough to push the log through at
        // least two rotations.
        for (int i = 0; i < 2000; i++) sdk.Record("filler", big);
        WaitFor(() => File.Exists(Path.Combine(_folder, "analytics.2.jsonl")));
        sdk.Flush(TimeSpan.FromSeconds(5));
        Thread.Sleep(50);

        var files = Directory.GetFiles(_folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl"], files);
        Assert.All(Directory.GetFiles(_folder), f => Assert.True(new FileInfo(f).Length <= AnalyticsSdk.MaxFileBytes));
    }

    [Fact]
    public void Disabled_RecordsNothing()
    {
        using var sdk = new AnalyticsSdk(_folder) { Enabled = false };
        sdk.Initialize();
        sdk.Record("ads");
        Thread.Sleep(50);
        Assert.False(File.Exists(sdk.FilePath));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsReportedOnce_AndNothingFails()
    {
        var file = Path.Combine(Path.GetTempPath(), "analytics-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "a file where the folder should be");
        try
        {
            using var log = new TestSupport.LogCapture();
            // The parent of this folder is a regular file, so creating the folder fails whatever
            // the user's permissions are.
            using var sdk = new AnalyticsSdk(Path.Combine(file, "logs"));
            sdk.Initialize();
            sdk.Record("a");
            sdk.Record("b");
            WaitFor(() => log.Warnings.Any());
            // Leaves time for the second event to raise another warning, which the single-match
            // check would then catch.
            Thread.Sleep(50);
            Assert.Single(log.Warnings, w => w.Contains("cannot be written"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
