namespace Engine.Platform;

/// <summary>
/// The file operations that storage code performs, one call per step, so that a test can fail any single step
/// (disk full, access denied) and check what is left on disk.
/// </summary>
public interface IFileSystem
{
    /// <summary>Whether a regular file is there (not a folder, FIFO or device).</summary>
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    /// <summary>Creates a file that must not exist yet and opens it for writing.</summary>
    Stream CreateNew(string path);

    /// <summary>Pushes everything written to <paramref name="stream"/> down to the storage device.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/>, replacing it in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Pushes <paramref name="folder"/>'s entries to the storage device, so a rename in it outlives a power cut.</summary>
    void FlushFolder(string folder);

    void DeleteFile(string path);

    /// <summary>Clears read-only and similar flags so a later write or delete succeeds.</summary>
    void SetNormalAttributes(string path);

    byte[] ReadAllBytes(string path);

    string ReadAllText(string path);

    string[] GetFiles(string directory, string searchPattern = "*");

    string[] GetDirectories(string directory);

    void DeleteEmptyDirectory(string path);

    /// <summary>When the regular file at <paramref name="path"/> was last written; null when there is none.</summary>
    DateTime? LastWriteTimeUtc(string path);
}
