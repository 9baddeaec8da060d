namespace Bench.Core;

/// <summary>The machine's load averages (1, 5, 15 minutes) as the kernel reports them, for the figures' context.</summary>
public static class LoadAverage
{
    public static string Read() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
