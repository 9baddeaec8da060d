using System.Runtime.InteropServices;

namespace Bench.Core;

/// <summary>CPU time of the calling thread alone, without allocating (0 where the clock is not available).</summary>
public static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern unsafe int ClockGetTime(int clock, long* spec);

    /// <summary>Nanoseconds of CPU the calling thread has used.</summary>
    public static unsafe long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long* spec = stackalloc long[2];
        if (ClockGetTime(ClockThreadCpuTime, spec) != 0) return 0;
        return spec[0] * 1_000_000_000 + spec[1];
    }
}
