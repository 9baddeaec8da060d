namespace DataProvider;

/// <summary>Stores one record of type T per file below "/AppData", the file named after the type.</summary>
public interface ILocalDataProvider
{
    void Save<T>(T obj, PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null);

    /// <summary>The default record when the file is missing.</summary>
    /// <exception cref="Exception">The file exists but cannot be read as a T; it has been deleted.</exception>
    T Load<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null);

    bool Exist<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null);

    void Delete<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null);

    string GetPath<T>(string? postfix = null, string? prefix = null);

    T Clone<T>(T target);

    /// <summary>As <see cref="Save{T}"/>, and tells whether the record reached the disk.</summary>
    bool TrySave<T>(T obj, PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null);

    /// <summary>When the record's file was last written; null when there is no such regular file.</summary>
    DateTime? WriteTime<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null);

    /// <summary>Deletes the temporary files that interrupted writes left anywhere below "/AppData"; returns how many.</summary>
    int RemoveLeftoverWrites(PathType pathType = PathType.Persistent);
}
