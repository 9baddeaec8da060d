using System.Globalization;

namespace Engine.Platform;

/// <summary>Reads the installed memory size of the machine.</summary>
public static class SystemMemory
{
    public const string MemInfoPath = "/proc/meminfo";

    /// <summary>Total memory in megabytes (MiB), or 0 when the machine does not tell.</summary>
    public static int ReadMegabytes(string memInfoPath = MemInfoPath)
    {
        try
        {
            if (File.Exists(memInfoPath))
            {
                var mb = ParseMemInfo(File.ReadAllText(memInfoPath));
                if (mb > 0) return mb;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }

        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }

    /// <summary>The MemTotal line of a /proc/meminfo text, in megabytes; 0 when it is missing or malformed.</summary>
    public static int ParseMemInfo(string text)
    {
        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;

            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                return 0;

            var unit = parts.Length > 1 ? parts[1].ToLowerInvariant() : "b";
            var bytes = unit switch
            {
                "kb" => value * 1024,
                "mb" => value * 1024 * 1024,
                "gb" => value * 1024 * 1024 * 1024,
                _ => value,
            };
            return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
        return 0;
    }
}
