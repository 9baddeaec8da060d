using Engine.Content;

namespace Engine.Behaviours;

/// <summary>
/// The graph files of a content folder (content/graphs/NAME.json), each read and checked once. A refused file is
/// reported once and stays refused for the run.
/// </summary>
public sealed class GraphLibrary
{
    public const string Folder = "graphs";

    private static GraphLibrary? _current;

    private readonly Dictionary<string, GraphDefinition?> _loaded = new(StringComparer.Ordinal);

    public GraphLibrary(ContentLibrary content)
    {
        Content = content;
    }

    /// <summary>The graphs of <see cref="ContentLibrary.Current"/>.</summary>
    public static GraphLibrary Current
    {
        get
        {
            var content = ContentLibrary.Current;
            if (_current is null || !ReferenceEquals(_current.Content, content)) _current = new GraphLibrary(content);
            return _current;
        }
    }

    public ContentLibrary Content { get; }

    public bool Exists(string name) => Content.Files.Exists(Folder, name, ".json");

    /// <summary>The checked graph, or null when it is missing or refused (the reason is logged the first time).</summary>
    public GraphDefinition? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var known)) return known;
        var file = ContentFiles.DisplayName(Folder, name, ".json");
        GraphDefinition? definition = null;
        if (Content.Files.ReadVersioned(Folder, name, file) is { } json) definition = GraphDefinition.FromJson(json, name, file, Content);
        _loaded[name] = definition;
        return definition;
    }
}
