using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Content;

/// <summary>
/// Templates (prefabs): content/templates/NAME.json holds one object with its components and children. Each file is
/// read once; every <see cref="Instantiate"/> builds a new, separate instance from it.
/// </summary>
public sealed class TemplateLibrary
{
    private const string Folder = "templates";

    private readonly ContentLibrary _library;
    private readonly Dictionary<string, TemplateDefinition?> _definitions = new(StringComparer.Ordinal);

    internal TemplateLibrary(ContentLibrary library)
    {
        _library = library;
    }

    public bool Exists(string name) => _library.Files.Exists(Folder, name, ".json");

    /// <summary>
    /// Builds a new instance of the template under <paramref name="parent"/> (its placement is then local to the
    /// parent), or at the root of the active scene. Awake and OnEnable of its components wait until
    /// <paramref name="beforeAwake"/> has been given every component of the instance (injection goes there).
    /// Null, with the reason in the log, when the template is missing or its file is refused.
    /// </summary>
    public SceneObject? Instantiate(string name, Transform? parent = null, Action<IReadOnlyList<Component>>? beforeAwake = null)
    {
        var (definition, outcome) = Find(name);
        if (definition is null)
        {
            if (outcome == LoadOutcome.Missing) Log.Error($"{ContentFiles.DisplayName(Folder, name, ".json")}: no template named '{name}'");
            return null;
        }
        var loop = EngineLoop.Require();
        loop.HoldAwake();
        try
        {
            var root = Build(definition, parent, null, new HashSet<string>(StringComparer.Ordinal) { name });
            if (root is not null && beforeAwake is not null)
            {
                var components = root.GetComponentsInChildren<Component>(includeInactive: true);
                loop.BeforeHeldAwake(() => beforeAwake(components));
            }
            return root;
        }
        finally
        {
            loop.ReleaseAwake();
        }
    }

    /// <summary>The checked template, read on first use; a refused file is reported once and stays refused.</summary>
    internal (TemplateDefinition? Definition, LoadOutcome Outcome) Find(string name)
    {
        if (_definitions.TryGetValue(name, out var known)) return (known, known is null ? LoadOutcome.Broken : LoadOutcome.Loaded);
        if (!Exists(name)) return (null, LoadOutcome.Missing);
        var file = ContentFiles.DisplayName(Folder, name, ".json");
        TemplateDefinition? definition = null;
        if (_library.Files.ReadVersioned(Folder, name, file) is { } json)
        {
            var rootName = name[(name.LastIndexOf('/') + 1)..];
            definition = new TemplateDefinition(name, file, new ObjectFileReader(file, "").ReadTemplate(json, rootName));
        }
        _definitions[name] = definition;
        return (definition, definition is null ? LoadOutcome.Broken : LoadOutcome.Loaded);
    }

    /// <summary>Creates and binds one instance; the caller holds awakes. <paramref name="building"/> guards against cycles.</summary>
    internal SceneObject? Build(TemplateDefinition definition, Transform? parent, Scene? scene, HashSet<string> building)
    {
        var build = new ContentBuild(_library, definition.File, "", building);
        var root = build.Create(definition.Root, parent, scene);
        build.Bind();
        return root;
    }
}
