using System.Runtime.InteropServices;

namespace Bench.Core;

/// <summary>User and system CPU time of the whole process (every thread, the GL rasteriser's included), without allocating.</summary>
public static class ProcessCpu
{
    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern unsafe int GetRUsage(int who, long* usage);

    public static unsafe long Microseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        // struct rusage: two timevals (user, system) then 14 longs.
        long* u = stackalloc long[18];
        if (GetRUsage(0, u) != 0) return 0;
        return u[0] * 1_000_000 + u[1] + u[2] * 1_000_000 + u[3];
    }
}
