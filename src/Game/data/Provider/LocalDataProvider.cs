/*
 * Maps a record type plus optional postfix and prefix to a file path under AppData and moves
 * records between memory and that path. Saving, loading and deleting each rebuild the path with
 * GetPath, so they meet on the same file only when type, postfix, prefix and PathType all agree.
 * The injected parser converts objects to bytes and back, the injected ILocalDataWriter touches
 * the storage, and no record is kept here between calls.
 */
using Engine.Core.Logging;
using Modules.DataSystem;

namespace DataProvider;

/// <summary>
/// Stores a record of type T in "/AppData[/prefix]/" + type name + postfix + ".data", converting it with the
/// parser it was given. A file that the parser rejects is deleted before the error reaches the caller.
/// </summary>
public sealed class LocalDataProvider : ILocalDataProvider
{
    public const string PathFolder = "AppData";

    public const string FileExtension = ".data";

    private readonly ILocalDataWriter _writer;
    private readonly IDataParser _parser;

    public LocalDataProvider(ILocalDataWriter writer, IDataParser parser)
    {
        _writer = writer;
        _parser = parser;
    }

    /// <summary>"/AppData", or "/AppData/" + prefix when a prefix is given.</summary>
    public static string GetPathFolder(string? prefix = null) =>
        string.IsNullOrEmpty(prefix) ? "/" + PathFolder : "/" + PathFolder + "/" + prefix;

    /// <summary>The relative file path of records of T.</summary>
    public static string GetPath<T>(string? postfix = null, string? prefix = null) =>
        GetPath(typeof(T), postfix, prefix);

    /// <summary>
    /// With postfix "1" and prefix "Slots" the result is "/AppData/Slots/", then the type's
    /// formatted name, then "1.data"; a null postfix adds nothing.
    /// </summary>
    public static string GetPath(Type recordType, string? postfix = null, string? prefix = null) =>
        GetPathFolder(prefix) + "/" + recordType.FormattedName() + postfix + FileExtension;

    string ILocalDataProvider.GetPath<T>(string? postfix, string? prefix) => GetPath<T>(postfix, prefix);

    public void Save<T>(T obj, PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) =>
        TrySave(obj, pathType, postfix, prefix);

    public bool TrySave<T>(T obj, PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null)
    {
        var folder = GetPathFolder(prefix);
        if (!_writer.DirectoryExists(folder, pathType)) _writer.CreateDirectory(folder, pathType);
        // Conversion finishes before the write starts, so an exception from the parser reaches the
        // caller while the stored file keeps its content.
        var bytes = _parser.Serialize(obj);
        return _writer.TryWriteAllBytes(GetPath<T>(postfix, prefix), bytes, pathType);
    }

    public T Load<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null)
    {
        var path = GetPath<T>(postfix, prefix);
        if (!_writer.FileExists(path, pathType))
        {
            // A missing file is logged, not thrown: the caller gets null for a class and a zeroed
            // value for a struct.
            Log.Error(LocalDataWriter.PathDoesNotExist + path);
            return default!;
        }

        var bytes = _writer.ReadAllBytes(path, pathType);
        try
        {
            return _parser.Deserialize<T>(path, bytes);
        }
        catch
        {
            // With the file gone, the next Load takes the missing-file branch instead of failing
            // on the same bytes again.
            _writer.Delete(path, pathType);
            throw;
        }
    }

    public bool Exist<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) =>
        _writer.FileExists(GetPath<T>(postfix, prefix), pathType);

    public void Delete<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null)
    {
        if (Exist<T>(pathType, postfix, prefix)) _writer.Delete(GetPath<T>(postfix, prefix), pathType);
    }

    public DateTime? WriteTime<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) =>
        _writer.LastWriteTime(GetPath<T>(postfix, prefix), pathType);

    public int RemoveLeftoverWrites(PathType pathType = PathType.Persistent) => _writer.RemoveTemporaryFiles(GetPathFolder(), pathType);

    /// <summary>
    /// The copy is rebuilt from JSON text, so it shares no nested objects with the target, and
    /// whatever RecordJson does not serialize is lost.
    /// </summary>
    public T Clone<T>(T target) => RecordJson.FromJson<T>(RecordJson.ToJson(target));
}
