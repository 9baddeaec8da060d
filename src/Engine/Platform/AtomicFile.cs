namespace Engine.Platform;

/// <summary>
/// Replaces a file's whole content so that a crash at any moment leaves either the old or the new content on disk,
/// never a mix: the bytes go to a temporary file in the same folder, reach the disk, and then the temporary file is
/// renamed over the target, and the folder that holds the new name reaches the disk too.
/// </summary>
public static class AtomicFile
{
    /// <summary>Ending of the temporary files; never the ending of a real file.</summary>
    public const string TemporaryExtension = ".tmp";

    /// <summary>Writes <paramref name="data"/> as the new content of <paramref name="path"/>.</summary>
    /// <exception cref="IOException">Any failing step; the target is then unchanged and the temporary file removed.</exception>
    /// <exception cref="UnauthorizedAccessException">As above.</exception>
    public static void WriteAllBytes(IFileSystem fileSystem, string path, ReadOnlySpan<byte> data)
    {
        var temporary = TemporaryPathFor(path);
        try
        {
            using (var stream = fileSystem.CreateNew(temporary))
            {
                stream.Write(data);
                fileSystem.FlushToDisk(stream);
            }
            // Windows refuses to rename over a read-only file.
            if (fileSystem.FileExists(path)) fileSystem.SetNormalAttributes(path);
            fileSystem.Replace(temporary, path);
            // The new name lives in the folder; until the folder reaches the disk a power cut can bring the old one back.
            fileSystem.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        }
        catch
        {
            TryDelete(fileSystem, temporary);
            throw;
        }
    }

    /// <summary>A fresh name next to <paramref name="path"/>, hidden and unique per write.</summary>
    public static string TemporaryPathFor(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var name = "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..12] + TemporaryExtension;
        return Path.Combine(folder, name);
    }

    /// <summary>Whether <paramref name="fileName"/> is a temporary file left by an interrupted write.</summary>
    public static bool IsTemporary(string fileName) =>
        fileName.StartsWith('.') && fileName.EndsWith(TemporaryExtension, StringComparison.Ordinal);

    private static void TryDelete(IFileSystem fileSystem, string path)
    {
        try
        {
            if (fileSystem.FileExists(path)) fileSystem.DeleteFile(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
