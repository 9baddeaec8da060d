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

    public static T FromUtf8<T>(ReadOnlySpan<byte> utf8) => FromJson<T>(Utf8.GetString(utf8));
}
