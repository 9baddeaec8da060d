/*
 * Runs the settings driver as a child process over and over on one data folder, killing it at a
 * random frame each time except the last, when it may finish. RunDriver starts the child and feeds
 * its output lines to Record, which turns them into the loaded counter, the last finished frame
 * and a list of errors. The test then compares what each restart loaded with the last frame of the
 * run before it, and AssertNoTornFile reads each record file left on disk. The folder and
 * lastFrame carry over from run to run, so the order of the runs matters.
 */
using System.Diagnostics;
using System.Globalization;
using DataSystem.Tools;
using Engine.Platform;

namespace Game.Tests.Data.Reliability;

/// <summary>
/// Kills (SIGKILL) a process that changes the settings every frame, at random moments, and restarts it on the same
/// folder: every restart must load a record, never a torn file, and lose at most the frames whose save was in flight.
/// </summary>
public class KilledDuringSettingsChangesTests
{
    private const int Kills = 20;
    private const int MaxFramesBeforeKill = 100;
    private static readonly TimeSpan CycleLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void RestartAfterEveryKill_LoadsARecentRecordAndNoTornFile()
    {
        using var fixture = new DataFolderFixture();
        var random = new Random(4242);
        var changesMade = 0;
        var lastFrame = 0;

        // Runs 21 times: 20 killed runs, then one that finishes, so that the last kill is also
        // followed by a restart.
        for (var kill = 0; kill <= Kills; kill++)
        {
            // A killAfter of -1 never matches the frame count, which starts at 1, so the last run
            // is left to end by itself.
            var killAfter = kill < Kills ? random.Next(1, MaxFramesBeforeKill + 1) : -1;
            var run = RunDriver(fixture.Root, changes: kill < Kills ? 10_000 : 5, killAfter, spinBeforeKill: random.Next(0, 20_000));

            var loaded = run.Loaded;
            Assert.True(run.Errors.Count == 0, $"restart {kill} logged: {string.Join(" | ", run.Errors)}");
            if (kill > 0)
            {
                // The newest slot is named in the registry one frame after it is written, and the frame after the
                // last reported one may have finished before the kill.
                Assert.InRange(loaded, lastFrame - 1, lastFrame + 1);
            }
            AssertNoTornFile(fixture.AppData, kill);

            // Adds only the frames this run finished beyond what it loaded; a run that reported no
            // frame adds 0.
            changesMade += Math.Max(0, run.LastFrame - loaded);
            lastFrame = run.LastFrame;
        }

        Assert.True(changesMade >= 1000, $"only {changesMade} changes were made");
    }

    private static void AssertNoTornFile(string appData, int kill)
    {
        var inspector = SaveInspector.ForThisMachine(appData);
        foreach (var file in Directory.GetFiles(appData, "*.data"))
        {
            var report = inspector.Inspect(file);
            Assert.True(report.IsReadable, $"after kill {kill}: {Path.GetFileName(file)} {report.Detail}");
        }
    }

    private sealed record DriverRun(int Loaded, int LastFrame, List<string> Errors);

    private static DriverRun RunDriver(string dataDir, int changes, int killAfter, int spinBeforeKill)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly path comes first because the dotnet host runs it. The device identifier is
        // passed on so that the child's files can be read by the inspector in this process.
        foreach (var arg in new[] { typeof(SettingsChangeDriver).Assembly.Location, SettingsChangeDriver.Command, dataDir, Platform.DeviceUniqueIdentifier, changes.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        // Read in the background, since a child blocked on a full error pipe would stop writing
        // the lines awaited below.
        var stderr = process.StandardError.ReadToEndAsync();
        var loaded = -1;
        var lastFrame = -1;
        var errors = new List<string>();
        var frames = 0;
        var clock = Stopwatch.StartNew();

        while (process.StandardOutput.ReadLine() is { } line)
        {
            // Record stands first so that it parses each line, while frames grows only for
            // finished frames.
            if (Record(line, ref loaded, ref lastFrame, errors) && ++frames == killAfter)
            {
                Thread.SpinWait(spinBeforeKill);
                process.Kill();
                break;
            }
            if (clock.Elapsed > CycleLimit)
            {
                process.Kill();
                throw new TimeoutException("the driver did not finish in time");
            }
        }
        // Lines written before the process died are still in the pipe.
        while (process.StandardOutput.ReadLine() is { } rest) Record(rest, ref loaded, ref lastFrame, errors);
        if (!process.WaitForExit(CycleLimit)) throw new TimeoutException("the driver did not exit");
        // A killed process ends with a failure code anyway, so the code counts only for a run left
        // to finish.
        if (killAfter < 0 && process.ExitCode != 0) errors.Add("exit code " + process.ExitCode + ": " + stderr.Result);
        if (loaded < 0) errors.Add("the driver never loaded: " + stderr.Result);
        return new DriverRun(loaded, Math.Max(lastFrame, loaded), errors);
    }

    /// <summary>True for a finished frame.</summary>
    private static bool Record(string line, ref int loaded, ref int lastFrame, List<string> errors)
    {
        var parts = line.Split(' ');
        switch (parts[0])
        {
            case "loaded":
                loaded = int.Parse(parts[1], CultureInfo.InvariantCulture);
                // The driver sets both fields to the same number, so "loaded 57 57" is consistent
                // and "loaded 57 56" is a mixed record. A counter of 0 is left out, because
                // default sensitivity need not match it.
                if (loaded > 0 && float.Parse(parts[2], CultureInfo.InvariantCulture) != loaded)
                    errors.Add("sensitivity " + parts[2] + " does not match the counter " + loaded);
                return false;
            case "frame":
                lastFrame = int.Parse(parts[1], CultureInfo.InvariantCulture);
                return true;
            case "log":
                errors.Add(line);
                return false;
            default:
                return false;
        }
    }

    private static string DotnetHost()
    {
        // Reuses the running dotnet host if there is one; under a differently named test host, the
        // name is looked up on the path.
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
