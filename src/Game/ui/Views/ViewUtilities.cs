using DataProvider;

namespace VornGames.Views;

/// <summary>The JSON form of view data: public fields by name.</summary>
public static class ViewUtilities
{
    public static string Serialize<T>(T data) => RecordJson.ToJson(data);

    /// <summary>The record of <paramref name="json"/>; its zero value for an empty or missing text.</summary>
    public static T Parse<T>(string? json)
    {
        if (string.IsNullOrEmpty(json)) return ZeroValue<T>();
        return RecordJson.FromJson<T>(json) ?? ZeroValue<T>();
    }

    // A class record is reset to a new instance (every field zero, false or empty) rather than to null.
    private static T ZeroValue<T>()
    {
        var type = typeof(T);
        if (type.IsValueType || type == typeof(string) || type.IsAbstract || type.IsInterface) return default!;
        return type.GetConstructor(Type.EmptyTypes) is not null ? (T)Activator.CreateInstance(type)! : default!;
    }
}
