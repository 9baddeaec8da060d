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

    /// <summary>When the regular file was last written; null when there is none.</summary>
    DateTime? LastWriteTime(string path, PathType pathType);

    /// <summary>
    /// Deletes the temporary files of interrupted writes in the folder and its subfolders (symbolic links to folders
    /// are not followed); failures are logged. Returns how many were deleted.
    /// </summary>
    int RemoveTemporaryFiles(string path, PathType pathType);
}
