using Engine.Behaviours;
using Engine.Core;
using Engine.Tests.Content;

namespace Engine.Tests.Behaviours;

/// <summary>A content folder for graph files and scenes whose objects run them.</summary>
public abstract class GraphFixture : ContentFixture
{
    protected void WriteGraph(string name, string json) => Write($"graphs/{name}.json", json);

    /// <summary>A scene with one "Owner" object running <paramref name="graph"/> plus the given objects.</summary>
    protected Scene LoadOwnerScene(string graph, string variablesJson = "{}", string otherObjectsJson = "")
    {
        var others = otherObjectsJson.Length == 0 ? "" : "," + otherObjectsJson;
        return LoadScene($$$"""
            [{"name": "Owner", "components": [{"type": "GraphOwner", "fields": {"_graph": "{{{graph}}}", "_variables": {{{variablesJson}}}}}]}{{{others}}}]
            """);
    }

    protected static GraphOwner OwnerIn(Scene scene) => Find(scene, "Owner").GetComponent<GraphOwner>()!;
}
