/*
 * Runs file and folder work on paths built as base folder plus relative path. Static calls go
 * through one shared instance on the physical file system, interface calls use their instance's
 * own IFileSystem, and the two routes share the private Core methods. Those resolve the full path
 * first and hand writes, deletions and byte reads to Guarded, which turns an exception into a log
 * entry and false; existence checks, text reads and listings run unguarded, so their errors reach
 * the caller. Writes go through AtomicFile, whose temporary files are hidden from listings and
 * cleared by RemoveTemporaryFiles.
 */
using System.Text;
using Engine.Core.Logging;
using Engine.Platform;

namespace DataProvider;

/// <summary>
/// File and folder operations relative to the platform's base folders. Guarded operations log any error and
/// return a neutral value, so a storage problem never stops the game. Writes replace a file atomically: the old
/// content stays until the new content is on disk. Every operation also exists as a static function that works on
/// the real file system.
/// </summary>
public sealed class LocalDataWriter : IDataWriter, ILocalDataWriter
{
    public const string PathDoesNotExist = "The specified path does not exist: ";

    private static readonly LocalDataWriter Shared = new();

    private readonly IFileSystem _fileSystem;

    public LocalDataWriter() : this(PhysicalFileSystem.Instance)
    {
    }

    /// <summary>
    /// Tests or other hosts can pass their own file system here; it is reached only through the
    /// interface methods, because the static ones use Shared.
    /// </summary>
    public LocalDataWriter(IFileSystem fileSystem)
    {
        _fileSystem = fileSystem;
    }

    /// <summary>The base folder of <paramref name="pathType"/> followed directly by <paramref name="path"/>.</summary>
    public static string FullPath(string path, PathType pathType) => BasePath(pathType) + path;

    /// <summary>
    /// No separator is added between base and path, so relative paths start with one: "/data" and
    /// "/AppData/x.data" give "/data/AppData/x.data". An undefined value throws, and since the Core
    /// methods resolve the path outside Guarded, that exception reaches the caller.
    /// </summary>
    public static string BasePath(PathType pathType) => pathType switch
    {
        PathType.Persistent => Platform.PersistentDataPath,
        PathType.Cash => Platform.TemporaryCachePath,
        PathType.Streaming => Platform.StreamingAssetsPath,
        PathType.Application => Platform.DataPath,
        PathType.Console => Platform.ConsoleLogPath,
        _ => throw new ArgumentOutOfRangeException(nameof(pathType), pathType, null),
    };

    public static void CreateDirectory(string path, PathType pathType) => Shared.CreateDirectoryCore(path, pathType);

    public static void DeleteDirectory(string path, PathType pathType) => Shared.DeleteDirectoryCore(path, pathType);

    public static void Delete(string path, PathType pathType) => Shared.DeleteCore(path, pathType);

    public static bool DirectoryExists(string path, PathType pathType) => Shared.DirectoryExistsCore(path, pathType);

    public static bool FileExists(string path, PathType pathType) => Shared.FileExistsCore(path, pathType);

    /// <summary>
    /// Drops the success flag, so a failed write shows only in the log; callers that must react use
    /// TryWriteAllBytes.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] binaryData, PathType pathType) => Shared.TryWriteAllBytesCore(path, binaryData, pathType);

    public static bool TryWriteAllBytes(string path, byte[] binaryData, PathType pathType) => Shared.TryWriteAllBytesCore(path, binaryData, pathType);

    public static void WriteAllText(string path, string text, PathType pathType) => Shared.WriteAllTextCore(path, text, pathType);

    public static byte[] ReadAllBytes(string path, PathType pathType) => Shared.ReadAllBytesCore(path, pathType);

    public static string ReadAllText(string path, PathType pathType) => Shared.ReadAllTextCore(path, pathType);

    public static string[] GetFiles(string path, PathType pathType) => Shared.GetFilesCore(path, pathType);

    public static FileInfo[] GetFileInfos(string path, PathType pathType) => Shared.GetFileInfosCore(path, pathType);

    public static string[] GetFileNames(string path, string filter, PathType pathType) => Shared.GetFileNamesCore(path, filter, pathType);

    /// <summary>
    /// The interface methods are implemented explicitly because C# does not allow a static and an
    /// instance method with the same name and parameters in one class.
    /// </summary>
    void ILocalDataWriter.CreateDirectory(string path, PathType pathType) => CreateDirectoryCore(path, pathType);

    void ILocalDataWriter.DeleteDirectory(string path, PathType pathType) => DeleteDirectoryCore(path, pathType);

    void ILocalDataWriter.Delete(string path, PathType pathType) => DeleteCore(path, pathType);

    bool ILocalDataWriter.DirectoryExists(string path, PathType pathType) => DirectoryExistsCore(path, pathType);

    bool ILocalDataWriter.FileExists(string path, PathType pathType) => FileExistsCore(path, pathType);

    string[] ILocalDataWriter.GetFiles(string path, PathType pathType) => GetFilesCore(path, pathType);

    FileInfo[] ILocalDataWriter.GetFileInfos(string path, PathType pathType) => GetFileInfosCore(path, pathType);

    string[] ILocalDataWriter.GetFileNames(string path, string filter, PathType pathType) => GetFileNamesCore(path, filter, pathType);

    bool ILocalDataWriter.TryWriteAllBytes(string path, byte[] binaryData, PathType pathType) => TryWriteAllBytesCore(path, binaryData, pathType);

    /// <summary>
    /// The time is in UTC, so compare it with other UTC times, not with local ones.
    /// </summary>
    DateTime? ILocalDataWriter.LastWriteTime(string path, PathType pathType) => _fileSystem.LastWriteTimeUtc(FullPath(path, pathType));

    int ILocalDataWriter.RemoveTemporaryFiles(string path, PathType pathType) => RemoveTemporaryFilesCore(path, pathType);

    void IDataWriter.WriteAllBytes(string path, byte[] binaryData, PathType pathType) => TryWriteAllBytesCore(path, binaryData, pathType);

    void IDataWriter.WriteAllText(string path, string text, PathType pathType) => WriteAllTextCore(path, text, pathType);

    byte[] IDataWriter.ReadAllBytes(string path, PathType pathType) => ReadAllBytesCore(path, pathType);

    string IDataWriter.ReadAllText(string path, PathType pathType) => ReadAllTextCore(path, pathType);

    private void CreateDirectoryCore(string path, PathType pathType)
    {
        var full = FullPath(path, pathType);
        Guarded(() =>
        {
            if (!_fileSystem.DirectoryExists(full)) _fileSystem.CreateDirectory(full);
        });
    }

    private void DeleteDirectoryCore(string path, PathType pathType)
    {
        var full = FullPath(path, pathType);
        Guarded(() => DeleteTree(full));
    }

    /// <summary>
    /// Works bottom-up: files first, then each subfolder by recursion, then the folder itself,
    /// which must be empty by then. The one Guarded call around the whole walk means that the first
    /// error ends it, leaving what was not yet reached.
    /// </summary>
    private void DeleteTree(string folder)
    {
        foreach (var file in _fileSystem.GetFiles(folder))
        {
            // Attributes are reset before deleting because Windows refuses to delete a read-only
            // file.
            _fileSystem.SetNormalAttributes(file);
            _fileSystem.DeleteFile(file);
        }
        foreach (var child in _fileSystem.GetDirectories(folder))
            DeleteTree(child);
        _fileSystem.DeleteEmptyDirectory(folder);
    }

    private void DeleteCore(string path, PathType pathType)
    {
        var full = FullPath(path, pathType);
        Guarded(() =>
        {
            // Deleting a file that is not there counts as done and logs nothing.
            if (!_fileSystem.FileExists(full)) return;
            _fileSystem.SetNormalAttributes(full);
            _fileSystem.DeleteFile(full);
        });
    }

    private int RemoveTemporaryFilesCore(string path, PathType pathType)
    {
        var removed = 0;
        var full = FullPath(path, pathType);
        Guarded(() => removed = RemoveTemporaryFilesIn(full));
        return removed;
    }

    private int RemoveTemporaryFilesIn(string folder)
    {
        // A missing folder counts as zero. Stopping at a link keeps the scan inside the given tree
        // and out of endless loops when a link points back to a parent.
        if (!_fileSystem.DirectoryExists(folder) || new DirectoryInfo(folder).LinkTarget is not null) return 0;
        var removed = 0;
        foreach (var file in _fileSystem.GetFiles(folder).Where(f => AtomicFile.IsTemporary(Path.GetFileName(f))))
        {
            // Each deletion has its own guard, so one locked file is logged and left uncounted
            // while the scan goes on: two leftovers here with one locked, plus one in a subfolder,
            // give 2.
            if (Guarded(() => _fileSystem.DeleteFile(file))) removed++;
        }
        foreach (var child in _fileSystem.GetDirectories(folder))
            removed += RemoveTemporaryFilesIn(child);
        return removed;
    }

    private bool DirectoryExistsCore(string path, PathType pathType) => _fileSystem.DirectoryExists(FullPath(path, pathType));

    private bool FileExistsCore(string path, PathType pathType) => _fileSystem.FileExists(FullPath(path, pathType));

    private bool TryWriteAllBytesCore(string path, byte[] binaryData, PathType pathType)
    {
        var full = FullPath(path, pathType);
        // True means that AtomicFile finished without an exception; any exception is logged and
        // becomes false.
        return Guarded(() => AtomicFile.WriteAllBytes(_fileSystem, full, binaryData));
    }

    private void WriteAllTextCore(string path, string text, PathType pathType)
    {
        var full = FullPath(path, pathType);
        // A new file needs its folder; that failure reaches the caller, every later one is guarded.
        if (!_fileSystem.FileExists(full))
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && !_fileSystem.DirectoryExists(folder))
                throw new DirectoryNotFoundException("Could not find a part of the path '" + full + "'.");
        }
        // GetBytes adds no byte order mark, so the file starts directly with the text. The outcome
        // is not returned, and a failure shows only in the log.
        Guarded(() => AtomicFile.WriteAllBytes(_fileSystem, full, Encoding.UTF8.GetBytes(text)));
    }

    private byte[] ReadAllBytesCore(string path, PathType pathType)
    {
        var full = FullPath(path, pathType);
        // Stays empty when the read fails, because the lambda assigns it only after a complete
        // read. An empty result can therefore mean an empty file or a failed read, and the log
        // tells which.
        byte[] result = [];
        Guarded(() => result = _fileSystem.ReadAllBytes(full));
        return result;
    }

    private string ReadAllTextCore(string path, PathType pathType)
    {
        var full = FullPath(path, pathType);
        // Only a missing file is turned into an empty string; an error while reading an existing
        // one reaches the caller, unlike in ReadAllBytesCore.
        if (!_fileSystem.FileExists(full))
        {
            Log.Error(PathDoesNotExist + full);
            return "";
        }
        return _fileSystem.ReadAllText(full);
    }

    private string[] GetFilesCore(string path, PathType pathType)
    {
        var full = FullPath(path, pathType);
        // A missing folder is logged and gives an empty array, so callers can loop over the result
        // without a null check.
        if (!_fileSystem.DirectoryExists(full))
        {
            Log.Error(PathDoesNotExist + full);
            return [];
        }
        return ListFiles(full, "*");
    }

    /// <summary>
    /// Builds on GetFilesCore, so a missing folder and temporary files are treated the same way as
    /// there.
    /// </summary>
    private FileInfo[] GetFileInfosCore(string path, PathType pathType) =>
        GetFilesCore(path, pathType).Select(file => new FileInfo(file)).ToArray();

    private string[] GetFileNamesCore(string path, string filter, PathType pathType)
    {
        var full = FullPath(path, pathType);
        if (!_fileSystem.DirectoryExists(full))
        {
            Log.Error(PathDoesNotExist + full);
            return [];
        }
        // Only the last extension is cut: "Hero1.data" becomes "Hero1" and "a.b.data" becomes
        // "a.b". The null-forgiving mark holds because the method returns null only for a null
        // path.
        return ListFiles(full, filter).Select(Path.GetFileNameWithoutExtension).ToArray()!;
    }

    // Temporary files of a write in progress, or of one cut short by a crash, are not part of the folder's content.
    private string[] ListFiles(string folder, string filter) =>
        _fileSystem.GetFiles(folder, filter).Where(file => !AtomicFile.IsTemporary(Path.GetFileName(file))).ToArray();

    /// <summary>
    /// Runs the operation at once on the calling thread and reports success. Results travel through
    /// variables captured by the lambda, so callers set a neutral value beforehand, which remains
    /// when the operation throws before assigning.
    /// </summary>
    private static bool Guarded(Action operation)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }
}
