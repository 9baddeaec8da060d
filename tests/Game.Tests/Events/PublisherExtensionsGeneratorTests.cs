/*
 * Guards a checked-in generated source file against drifting from its generator. Both tests go
 * through RunCheck, which runs the generator script in a child dotnet process with --check and
 * hands back its exit code and combined output. One test checks the repository's own pair and
 * expects 0; the other damages a copy in a scratch folder and expects 1, proving that the check
 * can fail. The scratch folder belongs to the test instance and goes away in Dispose.
 */
using System.Diagnostics;

namespace Game.Tests.Events;

/// <summary>The generated publisher operations match what their generator writes today.</summary>
public sealed class PublisherExtensionsGeneratorTests : IDisposable
{
    private const string Generator = "src/Game.Generators/PublisherExtensionsGenerator.cs";
    private const string Generated = "src/Game/events/PublisherExtensions.Generated.cs";

    private readonly string _scratch = Directory.CreateTempSubdirectory("generator-tests-").FullName;

    public void Dispose()
    {
        // A folder still in use must not fail a finished test, so an IOException is dropped; other
        // exceptions still surface.
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheCheckedInFile_IsWhatTheGeneratorWrites()
    {
        var (code, output) = RunCheck(Path.Combine(RepositoryFolder.Root, Generator));

        Assert.True(code == 0, $"{Generated} is stale; run: dotnet run {Generator}\n{output}");
    }

    [Fact]
    public void TheCheck_FailsOnAFileThatDiffersFromTheGenerators()
    {
        // The same generator and file, side by side in a copy where the file lost its last member.
        var root = RepositoryFolder.Root;
        // The copies keep the two folders' relative layout from src, with the generator run from
        // its own folder.
        var generator = Path.Combine(_scratch, "Game.Generators", "PublisherExtensionsGenerator.cs");
        var generated = Path.Combine(_scratch, "Game", "events", "PublisherExtensions.Generated.cs");
        Directory.CreateDirectory(Path.GetDirectoryName(generator)!);
        Directory.CreateDirectory(Path.GetDirectoryName(generated)!);
        File.Copy(Path.Combine(root, Generator), generator);
        var text = File.ReadAllText(Path.Combine(root, Generated));
        // Cuts at the last blank line, which drops the final member together with the class's
        // closing brace, then puts the brace back.
        File.WriteAllText(generated, text[..text.LastIndexOf("\n\n", StringComparison.Ordinal)] + "\n}\n");

        var (code, output) = RunCheck(generator);

        // Exactly 1 is required, since RunCheck answers -1 for a timeout and that must not pass as
        // a detected difference.
        Assert.True(code == 1, output);
        Assert.Contains("is stale", output);
    }

    private static (int Code, string Output) RunCheck(string generator)
    {
        // Prefers the dotnet host that is running the tests; an unset or empty variable falls back
        // to the one on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(generator)!,
        };
        // The bare "--" ends the options of dotnet run, so --check reaches the generator.
        foreach (var a in new[] { "run", generator, "--", "--check" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full pipe that nobody reads would block
        // it until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the generator did not finish");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
