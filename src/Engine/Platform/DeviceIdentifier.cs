using System.Security.Cryptography;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Computes a text that identifies this machine and user and stays the same across runs: a keyed hash of the
/// machine id and the user, so the raw machine id never leaves the machine. Machines without a machine id get a
/// random identifier, created once and kept in the user's configuration folder (outside the save folder).
/// </summary>
public static class DeviceIdentifier
{
    public const string FallbackFileName = "device-id";

    private static readonly string[] MachineIdPaths = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>40 lowercase hexadecimal digits.</summary>
    public static string Compute(string gameFolder)
    {
        var machineId = ReadMachineId(MachineIdPaths) ?? ReadOrCreateFallback(Path.Combine(DesktopFolders.Config(gameFolder), FallbackFileName));
        return Derive(machineId, UserPart(), gameFolder);
    }

    /// <summary>The identifier of a given machine id and user for one game; the same inputs give the same text.</summary>
    public static string Derive(string machineId, string user, string gameFolder)
    {
        // Keyed per game, as the machine-id documentation asks, so two programs cannot correlate their identifiers.
        var key = Encoding.UTF8.GetBytes(gameFolder);
        var hash = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(machineId.Trim() + "\n" + user));
        return Convert.ToHexStringLower(hash.AsSpan(0, 20));
    }

    /// <summary>The first readable, non-empty machine id among <paramref name="paths"/>, or null.</summary>
    public static string? ReadMachineId(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            try
            {
                if (!File.Exists(path)) continue;
                var id = File.ReadAllText(path).Trim();
                if (id.Length > 0) return id;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>The identifier kept in <paramref name="path"/>, created with a random value the first time.</summary>
    public static string ReadOrCreateFallback(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length > 0) return kept;
            }
            var created = Guid.NewGuid().ToString("N");
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(PhysicalFileSystem.Instance, path, Encoding.UTF8.GetBytes(created));
            return created;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a place to keep it the identifier cannot outlive the run; say so instead of failing start-up.
            Core.Logging.Log.Error("Device identifier could not be stored at " + path + ": " + e.Message);
            return "unstored-" + Environment.MachineName;
        }
    }

    private static string UserPart() => Environment.UserName;
}
