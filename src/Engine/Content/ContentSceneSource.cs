using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Scenes from content/scenes/NAME.json: {"version": 1, "objects": [...]}. A file that is refused as a whole builds
/// an empty scene; a refused entry or field is left out and the rest of the scene is built.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    private const string Folder = "scenes";

    private readonly ContentLibrary _library;

    internal ContentSceneSource(ContentLibrary library)
    {
        _library = library;
    }

    public bool HasScene(string name) => _library.Files.Exists(Folder, name, ".json");

    /// <summary>Runs while the scene runtime holds awakes: every object exists and is bound before any Awake.</summary>
    public void Build(string name, Scene scene)
    {
        var file = ContentFiles.DisplayName(Folder, name, ".json");
        if (_library.Files.ReadVersioned(Folder, name, file) is not { } json) return;
        var prefix = name + "/";
        var roots = new ObjectFileReader(file, prefix).ReadScene(json);
        var build = new ContentBuild(_library, file, prefix, new HashSet<string>(StringComparer.Ordinal));
        foreach (var root in roots) build.Create(root, null, scene);
        build.Bind();
    }
}
