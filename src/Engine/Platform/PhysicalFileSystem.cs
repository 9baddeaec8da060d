namespace Engine.Platform;

/// <summary>The machine's real file system.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static PhysicalFileSystem Instance { get; } = new();

    /// <summary>
    /// Only regular files count: a FIFO, a device or a socket in a file's place is not opened, because opening a
    /// FIFO blocks until someone writes to it and a device never ends.
    /// </summary>
    public bool FileExists(string path) => LinuxFiles.IsAvailable ? LinuxFiles.IsRegularFile(path) : File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void FlushFolder(string folder)
    {
        // Windows keeps names with the file's own flush; only Linux needs the folder flushed.
        if (LinuxFiles.IsAvailable) LinuxFiles.FlushFolder(folder);
    }

    public void DeleteFile(string path) => File.Delete(path);

    public void SetNormalAttributes(string path) => File.SetAttributes(path, FileAttributes.Normal);

    /// <exception cref="IOException">The path is not a regular file (see <see cref="FileExists"/>).</exception>
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(RegularFile(path));

    /// <exception cref="IOException">The path is not a regular file (see <see cref="FileExists"/>).</exception>
    public string ReadAllText(string path) => File.ReadAllText(RegularFile(path));

    public string[] GetFiles(string directory, string searchPattern = "*") => Directory.GetFiles(directory, searchPattern);

    public string[] GetDirectories(string directory) => Directory.GetDirectories(directory);

    public void DeleteEmptyDirectory(string path) => Directory.Delete(path, recursive: false);

    public DateTime? LastWriteTimeUtc(string path) => FileExists(path) ? File.GetLastWriteTimeUtc(path) : null;

    private string RegularFile(string path)
    {
        if ((File.Exists(path) || Directory.Exists(path)) && !FileExists(path)) throw new IOException($"{path} is not a regular file; it is not opened.");
        return path;
    }
}
