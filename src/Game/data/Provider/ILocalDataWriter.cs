namespace DataProvider;

/// <summary>File and folder operations on paths relative to a <see cref="PathType"/> base.</summary>
public interface ILocalDataWriter : IDataWriter
{
    void CreateDirectory(string path, PathType pathType);

    void DeleteDirectory(string path, PathType pathType);

    void Delete(string path, PathType pathType);

    bool DirectoryExists(string path, PathType pathType);

    bool FileExists(string path, PathType pathType);

    string[] GetFiles(string path, PathType pathType);

    FileInfo[] GetFileInfos(string path, PathType pathType);

    string[] GetFileNames(string path, string filter, PathType pathType);

    /// <summary>
    /// Replaces the file's content like <see cref="IDataWriter.WriteAllBytes"/> and tells whether the new content
    /// reached the disk; a failure is logged and leaves the old content in place.
    /// </summary>
    bool TryWriteAllBytes(string path, byte[] binaryData, PathType pathType);
}
