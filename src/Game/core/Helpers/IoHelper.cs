namespace Core.Helpers;

public static class IoHelper
{
    /// <summary>
    /// Deletes the directory with everything in it, read-only files included. A linked subdirectory is removed as a
    /// link: what it points to lies outside <paramref name="path"/> and is left alone.
    /// </summary>
    public static void DeleteDirectory(string path)
    {
        foreach (var file in Directory.GetFiles(path))
        {
            File.SetAttributes(file, FileAttributes.Normal);
            File.Delete(file);
        }

        foreach (var directory in Directory.GetDirectories(path))
        {
            if (new DirectoryInfo(directory).LinkTarget is not null) Directory.Delete(directory);
            else DeleteDirectory(directory);
        }

        Directory.Delete(path);
    }
}
