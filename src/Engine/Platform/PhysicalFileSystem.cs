namespace Engine.Platform;

/// <summary>The machine's real file system.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static PhysicalFileSystem Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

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

    public void DeleteFile(string path) => File.Delete(path);

    public void SetNormalAttributes(string path) => File.SetAttributes(path, FileAttributes.Normal);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public string[] GetFiles(string directory, string searchPattern = "*") => Directory.GetFiles(directory, searchPattern);

    public string[] GetDirectories(string directory) => Directory.GetDirectories(directory);

    public void DeleteEmptyDirectory(string path) => Directory.Delete(path, recursive: false);
}
