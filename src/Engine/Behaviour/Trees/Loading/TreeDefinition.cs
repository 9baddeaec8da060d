using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Behaviours;

/// <summary>
/// A behaviour tree file, read and checked: every node and task type, field, parameter and variable it names exists
/// and fits. Each owner runs its own <see cref="Instantiate">instance</see>.
/// </summary>
/// <remarks>
/// <code>
/// {"version": 1,
///  "variables": {"Target": {"type": "SceneObject"}, "Wait": {"type": "float", "value": 2}},
///  "root": {"type": "Selector", "dynamic": true, "children": [
///    {"type": "Guard", "condition": {"task": "CanSee", "fields": {"target": {"variable": "Target"}}},
///     "child": {"type": "Action", "task": "Chase", "fields": {"target": {"variable": "Target"}}}},
///    {"type": "SubTree", "tree": "Patrol"}]}}
/// </code>
/// content/graphs/BehaviourTrees.md lists every node kind.
/// </remarks>
public sealed class TreeDefinition
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly TreeLibrary? _library;

    private TreeDefinition(string name, string file, TreeLibrary? library, JsonElement root)
    {
        Name = name;
        File = file;
        _library = library;
        Json = root;
    }

    public string Name { get; }

    /// <summary>How messages name the file ("content/trees/Enemy.json").</summary>
    public string File { get; }

    internal JsonElement Json { get; }

    internal TreeLibrary? Library => _library;

    /// <summary>Reads tree JSON given as text; null, with one error naming <paramref name="file"/>, when it is refused.</summary>
    public static TreeDefinition? Parse(string json, string name, string? file = null, TreeLibrary? library = null)
    {
        file ??= name;
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, ParseOptions);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: not valid JSON: {e.Message}");
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number
            || !v.TryGetInt32(out var version) || version < 1)
        {
            Log.Error($"{file}: missing or bad \"version\" (expected a whole number from 1)");
            return null;
        }
        if (version > ContentFiles.SupportedVersion)
        {
            Log.Error($"{file}: version {version} is newer than this engine reads (up to {ContentFiles.SupportedVersion})");
            return null;
        }
        return FromJson(root, name, file, library ?? TreeLibrary.Current);
    }

    internal static TreeDefinition? FromJson(JsonElement root, string name, string file, TreeLibrary? library)
    {
        var definition = new TreeDefinition(name, file, library, root);
        var problems = new List<string>();
        // The file is checked by building it once without an owner; owners build their own instances later.
        new TreeBuilder(definition, owner: null, blackboard: null, problems, checkOnly: true).Build();
        if (problems.Count == 0) return definition;
        Log.Error($"{file}: {string.Join("; ", problems)}");
        return null;
    }

    /// <summary>
    /// A new instance for <paramref name="owner"/>, whose components become the tasks' agents; null (one error naming
    /// the file, node and field) when a task's agent is missing or the tree cannot be built.
    /// </summary>
    public BehaviourTree? Instantiate(Component? owner = null)
    {
        var problems = new List<string>();
        var tree = new TreeBuilder(this, owner, blackboard: null, problems, checkOnly: false).Build();
        if (problems.Count == 0) return tree;
        Log.Error($"{File}{(owner is null ? "" : $" on '{owner.Name}'")}: {string.Join("; ", problems)}; the tree does not run.", owner);
        return null;
    }

    internal BehaviourTree BuildAsSubTree(Component? owner, Blackboard blackboard, List<string> problems, bool checkOnly) =>
        new TreeBuilder(this, owner, blackboard, problems, checkOnly).Build();
}
