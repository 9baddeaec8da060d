/*
 * Builds the name by recursing through array elements and generic arguments.
 */
namespace Engine.Injection;

/// <summary>Readable type names for messages: <c>DataHolder&lt;SettingsData&gt;</c> rather than <c>DataHolder`1</c>.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray) return Of(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        // A type nested in a generic one can be generic without a backtick in its own name.
        var tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }
}
