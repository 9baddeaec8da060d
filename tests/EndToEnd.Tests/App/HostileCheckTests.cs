/*
 * Runs the check script against the built game and passes only if all 18 numbered cases report
 * that they held, in order, and the script exits with 0.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.App;

/// <summary>The kept check script (tools/hostile-check.sh) against the built game: every hostile case must hold.</summary>
public class HostileCheckTests
{
    private static string Script() => Path.Combine(RepositoryFolder.Root, "tools", "hostile-check.sh");

    [Fact]
    public async Task EveryHostileCase_Holds()
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Script());
        psi.ArgumentList.Add(AppProcess.AppDll);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(5)))
        {
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // After five minutes the whole process tree is killed, then awaited, so the output
                // so far can still be read and checked below.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }

        var lines = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A good line reads like "07 held ..."; any other line is kept as a fault and shown in the
        // failure message.
        var faults = lines.Where(l => !l[2..].StartsWith(" held ", StringComparison.Ordinal)).ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults) + "\n" + await stderr);
        // Also catches a case that printed nothing; a case added to the script needs the 18
        // raised.
        Assert.Equal(Enumerable.Range(1, 18).Select(n => n.ToString("00")), lines.Select(l => l[..2]));
        Assert.Equal(0, process.ExitCode);
    }
}
