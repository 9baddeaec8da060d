namespace App;

/// <summary>
/// Readies the folder for saves, settings and logs before anything touches it. A folder that cannot be made to exist
/// (a file or a dangling link in its place, a path through a file, a place where nothing can be created) stops the
/// start; an existing folder that refuses writes only earns a warning, because the game still runs without saves.
/// </summary>
public static class DataFolder
{
    /// <summary>Creates <paramref name="path"/> when missing. Returns null when it is a folder now, else why it cannot be one.</summary>
    public static string? Prepare(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a valid path";
        }

        var link = new FileInfo(full).LinkTarget;
        if (link is not null && !Directory.Exists(full) && !File.Exists(Path.Combine(Path.GetDirectoryName(full) ?? "", link)))
            return $"it is a symbolic link to '{link}', which does not exist";
        if (File.Exists(full)) return "it is a file, not a folder";
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"'{parent}' is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be created (" + e.Message + ")";
        }
    }

    /// <summary>Whether a file can be created in <paramref name="folder"/>; the probe leaves nothing behind.</summary>
    public static bool IsWritable(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
