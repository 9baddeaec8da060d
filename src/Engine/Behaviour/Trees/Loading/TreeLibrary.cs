using Engine.Content;

namespace Engine.Behaviours;

/// <summary>
/// The behaviour tree files of a content folder (content/trees/NAME.json), each read and checked once. A refused file
/// is reported once and stays refused for the run.
/// </summary>
public sealed class TreeLibrary
{
    public const string Folder = "trees";

    private static TreeLibrary? _current;

    private readonly Dictionary<string, TreeDefinition?> _loaded = new(StringComparer.Ordinal);

    public TreeLibrary(ContentLibrary content)
    {
        Content = content;
    }

    /// <summary>The trees of <see cref="ContentLibrary.Current"/>.</summary>
    public static TreeLibrary Current
    {
        get
        {
            var content = ContentLibrary.Current;
            if (_current is null || !ReferenceEquals(_current.Content, content)) _current = new TreeLibrary(content);
            return _current;
        }
    }

    public ContentLibrary Content { get; }

    /// <summary>The checked tree, or null when it is missing or refused (the reason is logged the first time).</summary>
    public TreeDefinition? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var known)) return known;
        // A file that names itself as a sub-tree finds this marker and is refused instead of recursing.
        _loaded[name] = null;
        var file = ContentFiles.DisplayName(Folder, name, ".json");
        TreeDefinition? definition = null;
        if (Content.Files.ReadVersioned(Folder, name, file) is { } json) definition = TreeDefinition.FromJson(json, name, file, this);
        _loaded[name] = definition;
        return definition;
    }

    internal bool IsLoading(string name) => _loaded.TryGetValue(name, out var d) && d is null;
}
