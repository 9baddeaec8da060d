using System.Diagnostics;

namespace TestSupport;

/// <summary>FIFOs for tests of code that must never open one: opening a FIFO for reading blocks until a writer comes.</summary>
public static class NamedPipe
{
    /// <exception cref="InvalidOperationException">mkfifo failed.</exception>
    public static string Create(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed with code {mkfifo.ExitCode}");
        return path;
    }
}
