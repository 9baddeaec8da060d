using System.Reflection;
using System.Text;
using System.Text.Json;

namespace DataProvider;

/// <summary>The JSON form of records: public fields by name, in declaration order, without whitespace.</summary>
public static class RecordJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string ToJson<T>(T obj) => JsonSerializer.Serialize(obj, Options);

    public static byte[] ToUtf8<T>(T obj) => JsonSerializer.SerializeToUtf8Bytes(obj, Options);

    /// <exception cref="JsonException">The text is not a JSON record of T.</exception>
    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options)!;

    /// <summary>
    /// Reads a record from a file's UTF-8 bytes. A JSON object that has none of the fields of T is another kind of record
    /// (a file copied into the wrong slot) and is refused, instead of being read as an all-zero T.
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON record of T.</exception>
    public static T FromUtf8<T>(ReadOnlySpan<byte> utf8)
    {
        var json = Utf8.GetString(utf8);
        var record = FromJson<T>(json);
        var fields = FieldNames<T>.Names;
        if (fields.Count == 0) return record;

        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return record;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (fields.Contains(property.Name)) return record;
        }
        throw new JsonException($"the JSON has none of the fields of {typeof(T).Name} ({string.Join(", ", fields)}); it is another kind of record");
    }

    private static class FieldNames<T>
    {
        public static readonly HashSet<string> Names =
            typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(field => field.Name).ToHashSet(StringComparer.Ordinal);
    }
}
