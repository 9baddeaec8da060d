using System.Text.Json;
using Engine.Core.Logging;

namespace Engine.Content;

/// <summary>Finds and reads the files of one content folder; names never reach outside it.</summary>
internal sealed class ContentFiles
{
    /// <summary>The newest file format this engine reads.</summary>
    public const int SupportedVersion = 1;

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly string _root;

    public ContentFiles(string root)
    {
        _root = root;
    }

    /// <summary>
    /// The full path of <paramref name="name"/> + <paramref name="extension"/> under <paramref name="folder"/>, or null
    /// when the name is empty, rooted or climbs out of the folder (names may come from the command line or a config).
    /// </summary>
    public string? PathOf(string folder, string name, string extension)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name)) return null;
        var baseDir = Path.GetFullPath(Path.Combine(_root, folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(baseDir, name + extension));
        return full.StartsWith(baseDir, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string folder, string name, string extension) => PathOf(folder, name, extension) is { } p && File.Exists(p);

    /// <summary>How messages name a file: "content/scenes/Level1.json".</summary>
    public static string DisplayName(string folder, string name, string extension) => $"{ContentLibrary.FolderName}/{folder}/{name}{extension}";

    /// <summary>
    /// Reads and parses a versioned JSON file. Null (and one error naming the file) when it is missing, unreadable,
    /// not JSON, not an object, or of a newer version than this engine reads.
    /// </summary>
    public JsonElement? ReadVersioned(string folder, string name, string display)
    {
        var path = PathOf(folder, name, ".json");
        if (path is null || !File.Exists(path))
        {
            Log.Error($"{display}: no such file");
            return null;
        }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), ParseOptions);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Error($"{display}: not valid JSON: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{display}: could not be read: {e.Message}");
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{display}: expected a JSON object at the top");
            return null;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v < 1)
        {
            Log.Error($"{display}: missing or bad \"version\" (expected a whole number from 1)");
            return null;
        }
        if (v > SupportedVersion)
        {
            Log.Error($"{display}: version {v} is newer than this engine reads (up to {SupportedVersion})");
            return null;
        }
        return root;
    }

    /// <summary>The text of a file, or null when it does not exist; read failures are logged.</summary>
    public string? ReadText(string folder, string name, string extension)
    {
        var path = PathOf(folder, name, extension);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{DisplayName(folder, name, extension)}: could not be read: {e.Message}");
            return null;
        }
    }
}
