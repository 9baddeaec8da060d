using System.Text.Json;

namespace Engine.Behaviours;

/// <summary>A variable as a graph file declares it.</summary>
internal sealed record VariableSpec(string Name, string TypeName, JsonElement? Value);

/// <summary>A node as a graph file declares it: its designer fields, its value inputs and where its flow outputs go.</summary>
internal sealed record NodeSpec(
    string Id,
    string TypeName,
    JsonElement? Fields,
    IReadOnlyList<KeyValuePair<string, JsonElement>> Inputs,
    IReadOnlyList<KeyValuePair<string, string>> Flows);
