/*
 * Maps the type name in a graph variable's declaration to a .NET type, trying a fixed alias table
 * before the content type lookup.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Behaviours;

/// <summary>Type names of graph variables: a few short names for common types, otherwise content type names.</summary>
internal static class GraphTypeNames
{
    /// <summary>
    /// Matching is case-sensitive: "float" is found here, while "Float" falls through to
    /// ContentTypes.
    /// </summary>
    private static readonly Dictionary<string, Type> Aliases = new(StringComparer.Ordinal)
    {
        ["bool"] = typeof(bool),
        ["int"] = typeof(int),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["string"] = typeof(string),
        ["Vector2"] = typeof(Vector2),
        ["Vector3"] = typeof(Vector3),
        ["Quaternion"] = typeof(Quaternion),
        ["SceneObject"] = typeof(SceneObject),
        ["Transform"] = typeof(Transform),
        ["Component"] = typeof(Component),
    };

    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        // An alias hides a content type of the same name, and leaves problem null.
        if (Aliases.TryGetValue(name, out var alias)) return alias;
        return ContentTypes.Resolve(name, out problem);
    }
}
