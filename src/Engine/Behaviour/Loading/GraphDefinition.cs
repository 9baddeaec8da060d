using System.Text.Json;
using Engine.Content;
using Engine.Core.Logging;

namespace Engine.Behaviours;

/// <summary>
/// A graph file, read and checked: every node type, field, port, link and variable it names exists and fits.
/// Each owner runs its own <see cref="Instantiate">instance</see>.
/// </summary>
/// <remarks>
/// <code>
/// {"version": 1,
///  "variables": {"Holder": {"type": "LockerHolderBase"}, "Wait": {"type": "float", "value": 2}},
///  "nodes": [
///    {"id": "start", "type": "OnStartEvent", "flow": {"Out": "wait.In"}},
///    {"id": "wait", "type": "Delay", "in": {"Seconds": {"variable": "Wait"}}, "flow": {"Out": "add.In"}},
///    {"id": "add", "type": "AddPersistantLocker", "in": {"Lockable": {"variable": "Holder"}}},
///    {"id": "get", "type": "GetStatableSceneObjectByName", "fields": {"_objectRef": {"ObjectName": "Door"}}},
///    {"id": "log", "type": "LogText", "in": {"Text": "hello", "Context": {"from": "get.Value"}}}]}
/// </code>
/// A value input holds a literal, {"from": "node.Output"} or {"variable": "Name"}; "flow" maps a flow output to
/// "node.Input". Node ids contain no '.'.
/// </remarks>
public sealed class GraphDefinition
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly ContentLibrary _library;

    private GraphDefinition(string name, string file, ContentLibrary library, List<VariableSpec> variables, List<NodeSpec> nodes)
    {
        Name = name;
        File = file;
        _library = library;
        Variables = variables;
        Nodes = nodes;
    }

    public string Name { get; }

    /// <summary>How messages name the file ("content/graphs/Level1.json").</summary>
    public string File { get; }

    internal IReadOnlyList<VariableSpec> Variables { get; }

    internal IReadOnlyList<NodeSpec> Nodes { get; }

    /// <summary>Reads graph JSON given as text; null, with one error naming <paramref name="file"/>, when it is refused.</summary>
    public static GraphDefinition? Parse(string json, string name, string? file = null, ContentLibrary? library = null)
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
        return FromJson(root, name, file, library ?? ContentLibrary.Current);
    }

    /// <summary>A versioned root object already read from disk.</summary>
    internal static GraphDefinition? FromJson(JsonElement root, string name, string file, ContentLibrary library)
    {
        var problems = new List<string>();
        var variables = new List<VariableSpec>();
        var nodes = new List<NodeSpec>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "version":
                    break;
                case "variables":
                    ReadVariables(p.Value, variables, problems);
                    break;
                case "nodes":
                    ReadNodes(p.Value, nodes, problems);
                    break;
                default:
                    problems.Add($"unknown key '{p.Name}'");
                    break;
            }
        }
        var definition = new GraphDefinition(name, file, library, variables, nodes);
        // The file is checked by building it once; owners build their own instances later.
        if (problems.Count == 0) new GraphBuilder(definition, library, problems).Build();
        if (problems.Count == 0) return definition;
        Log.Error($"{file}: {string.Join("; ", problems)}");
        return null;
    }

    /// <summary>A new graph instance with its own nodes and variables; null (logged) if it cannot be built.</summary>
    public Graph? Instantiate()
    {
        var problems = new List<string>();
        var graph = new GraphBuilder(this, _library, problems).Build();
        if (problems.Count == 0) return graph;
        Log.Error($"{File}: {string.Join("; ", problems)}");
        return null;
    }

    private static void ReadVariables(JsonElement e, List<VariableSpec> into, List<string> problems)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add("\"variables\" must be an object of name: {\"type\": ..., \"value\": ...}");
            return;
        }
        foreach (var v in e.EnumerateObject())
        {
            if (v.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"variable '{v.Name}': expected {{\"type\": ..., \"value\": ...}}");
                continue;
            }
            string? typeName = null;
            JsonElement? value = null;
            foreach (var f in v.Value.EnumerateObject())
            {
                if (f.NameEquals("type") && f.Value.ValueKind == JsonValueKind.String) typeName = f.Value.GetString();
                else if (f.NameEquals("value")) value = f.Value;
                else problems.Add($"variable '{v.Name}': unexpected key '{f.Name}'");
            }
            if (typeName is null) problems.Add($"variable '{v.Name}': needs \"type\": \"TypeName\"");
            else into.Add(new VariableSpec(v.Name, typeName, value));
        }
    }

    private static void ReadNodes(JsonElement e, List<NodeSpec> into, List<string> problems)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            problems.Add("\"nodes\" must be an array");
            return;
        }
        var index = 0;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in e.EnumerateArray())
        {
            var where = $"nodes[{index++}]";
            if (n.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{where}: expected an object");
                continue;
            }
            string? id = null, type = null;
            JsonElement? fields = null;
            var inputs = new List<KeyValuePair<string, JsonElement>>();
            var flows = new List<KeyValuePair<string, string>>();
            foreach (var p in n.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "id" when p.Value.ValueKind == JsonValueKind.String:
                        id = p.Value.GetString();
                        break;
                    case "type" when p.Value.ValueKind == JsonValueKind.String:
                        type = p.Value.GetString();
                        break;
                    case "fields":
                        fields = p.Value;
                        break;
                    case "in" when p.Value.ValueKind == JsonValueKind.Object:
                        foreach (var i in p.Value.EnumerateObject()) inputs.Add(new(i.Name, i.Value));
                        break;
                    case "flow" when p.Value.ValueKind == JsonValueKind.Object:
                        foreach (var f in p.Value.EnumerateObject())
                        {
                            if (f.Value.ValueKind == JsonValueKind.String) flows.Add(new(f.Name, f.Value.GetString()!));
                            else problems.Add($"{where}: port '{f.Name}': a flow output goes to \"node.Input\"");
                        }
                        break;
                    default:
                        problems.Add($"{where}: unexpected key '{p.Name}' (a node has \"id\", \"type\", \"fields\", \"in\", \"flow\")");
                        break;
                }
            }
            if (string.IsNullOrEmpty(id) || id.Contains('.'))
            {
                problems.Add($"{where}: needs an \"id\" without '.'");
                continue;
            }
            if (type is null)
            {
                problems.Add($"node '{id}': needs \"type\": \"NodeType\"");
                continue;
            }
            if (!ids.Add(id))
            {
                problems.Add($"node '{id}': the id is used twice");
                continue;
            }
            into.Add(new NodeSpec(id, type, fields, inputs, flows));
        }
    }
}
